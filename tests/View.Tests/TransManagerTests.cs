/*
 * Tests the tween manager and its channels. TransManager.instance.Get gives an object's record,
 * whose position, Scale, Rotation, Delay and Active channels are each started with set and
 * advanced as the TestWorld steps at 60 frames a second. End callbacks run during those steps, and
 * a record with nothing left to do is dropped from the manager. The tests therefore count frames
 * closely and look at both the object's transform and the manager's records.
 */
using TestKit;

namespace View.Tests;

public class TransManagerTests
{
    [Fact]
    public void DelayThenDurationEndsOnTheFrameAndTheRecordIsDropped()
    {
        using var w = new TestWorld();
        var obj = new SceneObject("a");
        int calls = 0; long frame = -1;
        // The duration (0.5 s) comes before the delay (0.3 s) in this overload: 18 frames of
        // waiting, then 30 of movement.
        TransManager.instance.Get(obj).position.set(true, new Vector3(50, 0, 0), 0.5f, 0.3f, _ => { calls++; frame = Time.FrameCount; });
        long start = Time.FrameCount;
        w.Step(18); // 0.3 s
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 3);
        w.Step(1);
        Assert.True(obj.Transform.LocalPosition.X > 0);
        w.Step(40);
        Assert.Equal(1, calls);
        Assert.Equal(start + 48, frame); // 0.8 s at 60 frames a second
        // Compared without tolerance: the last tick must write the target itself, not a value that
        // rounding brought close to it.
        Assert.Equal(50f, obj.Transform.LocalPosition.X);
        Assert.Null(TransManager.instance.GetTransData(obj));
    }

    [Fact]
    public void ChainedEndCallbackKeepsTheRecordAlive()
    {
        using var w = new TestWorld();
        var obj = new SceneObject("a");
        var rec = TransManager.instance.Get(obj);
        int legs = 0;
        rec.position.set(true, new Vector3(10, 0, 0), 0.1f, t =>
        {
            legs++;
            t.position.set(true, Vector3.Zero, 0.1f, _ => legs++);
            // The restart must clear the finish flag at once. If it stayed set after the callback,
            // the record could be dropped and the second leg would never run.
            Assert.False(t.position.finish);
        });
        w.StepSeconds(0.3f);
        Assert.Equal(2, legs);
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void RecordFinishedEarlierInATickIsKeptWhenALaterCallbackRestartsIt()
    {
        using var w = new TestWorld();
        var b = new SceneObject("b");
        var a = new SceneObject("a");
        // b's record is ticked first and finishes; a's end callback, later in the same tick, gives b a new move.
        TransManager.instance.Get(b).position.set(true, new Vector3(5, 0, 0), 0.1f);
        TransManager.instance.Get(a).position.set(true, new Vector3(5, 0, 0), 0.1f,
            _ => TransManager.instance.Get(b).position.set(true, new Vector3(40, 0, 0), 0.2f));
        w.StepSeconds(0.1f);
        // By now b has ended its first move and been given its second within one tick. A manager
        // that dropped records by their state earlier in that tick would lose the new move.
        Assert.NotNull(TransManager.instance.GetTransData(b));
        w.StepSeconds(0.25f);
        Assert.Equal(40f, b.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void TimersActiveFlagsSkipAndPause()
    {
        using var w = new TestWorld();
        var obj = new SceneObject("a");
        int timer = 0;
        TransManager.instance.Get(obj).Delay.set(3f, _ => timer++);
        w.StepSeconds(2.9f);
        Assert.Equal(0, timer);
        w.StepSeconds(0.2f);
        Assert.Equal(1, timer);
        // A finished timer must not fire again on later frames.
        w.Step(5);
        Assert.Equal(1, timer);

        var act = new SceneObject("b");
        // Setting the Active channel changes nothing by itself; the object is switched off on the
        // next step.
        TransManager.instance.Get(act).Active.set(false);
        Assert.True(act.ActiveSelf);
        w.Step();
        Assert.False(act.ActiveSelf);

        var s = new SceneObject("c");
        int ends = 0;
        var rec = TransManager.instance.Get(s);
        rec.Scale.set(true, new Vector3(2, 2, 2), 1f, _ => ends++);
        w.Step(3);
        // Skip writes the end value immediately but leaves the end callback to the next tick, so
        // callers must not expect it to have run when Skip returns.
        rec.Scale.Skip();
        Assert.Equal(2f, s.Transform.LocalScale.X);
        Assert.Equal(0, ends);
        w.Step();
        Assert.Equal(1, ends);

        var p = new SceneObject("d");
        TransManager.instance.Get(p).position.set(true, new Vector3(60, 0, 0), 1f);
        w.StepSeconds(0.5f);
        float x = p.Transform.LocalPosition.X;
        TransManager.instance.AllPause();
        w.StepSeconds(1f);
        Assert.Equal(x, p.Transform.LocalPosition.X);
        TransManager.instance.AllResume();
        w.Step();
        // The move covers 60 units in a second, so one frame adds 1 unit. The limit of 1.5 allows
        // that single frame and fails if the paused second is caught up on resuming.
        Assert.InRange(p.Transform.LocalPosition.X, x, x + 1.5f);
    }

    [Fact]
    public void DestroyedObjectGetsNoCallbackAndEmptyRecordIsDropped()
    {
        using var w = new TestWorld();
        var obj = new SceneObject("a");
        int calls = 0;
        TransManager.instance.Get(obj).position.set(true, Vector3.One, 0.2f, _ => calls++);
        // Destroyed before the first step, so its move never ends and must not report.
        EngineObject.Destroy(obj);
        var idle = new SceneObject("idle");
        // Merely asking for a record creates one. With no channel started it has to be cleaned up
        // too, or the list would not end up empty.
        TransManager.instance.Get(idle);
        w.StepSeconds(0.5f);
        Assert.Equal(0, calls);
        Assert.Empty(TransManager.instance.TransList);
    }

    [Fact]
    public void RotationRunsStraightThroughAnglesAndWorldScaleStartsFromLossyScale()
    {
        using var w = new TestWorld();
        var r = new SceneObject("r");
        r.Transform.LocalEulerAngles = new Vector3(0, 0, 350);
        // Going from 350 to 10 through plain numbers passes 180 at half time. Taking the short way
        // round would pass 360 instead.
        TransManager.instance.Get(r).Rotation.set(true, new Vector3(0, 0, 10), 1f);
        w.StepSeconds(0.5f);
        Assert.InRange(r.Transform.LocalEulerAngles.Z, 175f, 185f);

        var parent = new SceneObject("p");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var c = new SceneObject("c", parent.Transform);
        // Passing false works in world values: c has a local scale of 1 under a parent of 2, so
        // the change starts from 2. Starting from the local scale would give about 1.02 after one
        // frame.
        TransManager.instance.Get(c).Scale.set(false, new Vector3(2, 2, 2), 1f);
        w.Step();
        Assert.InRange(c.Transform.LocalScale.X, 1.95f, 2.01f); // drawn twice as large at the first frame
    }

    [Fact]
    public void LoopModeJumpsBackAndNeverEnds()
    {
        using var w = new TestWorld();
        var obj = new SceneObject("a");
        int ends = 0;
        var ch = TransManager.instance.Get(obj).position;
        ch.set(true, new Vector3(10, 0, 0), 0.25f, _ => ends++);
        // The mode is changed after set and before the first step. In 1.1 s the 0.25 s move
        // completes four times, and none of those may count as an end.
        ch.playmode = PlayMode.Loop;
        w.StepSeconds(1.1f);
        Assert.Equal(0, ends);
        Assert.NotNull(TransManager.instance.GetTransData(obj));
        Assert.InRange(obj.Transform.LocalPosition.X, 0f, 10f);
    }
}

/// <summary>
/// Tests the finer rules of a single channel: start callbacks, curved paths, repeated delays and a
/// replaced start value.
/// </summary>
public class TransChannelTests
{
    [Fact]
    public void StartCallbackRunsOnlyWhenADelayEndsAndOvershootIsUsed()
    {
        using var w = new TestWorld();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        int startsA = 0, startsB = 0;
        TransManager.instance.Get(a).position.set(true, new Vector3(60, 0, 0), 1f, 0f, null, _ => startsA++, null, null);
        // A delay of 0.01 s is shorter than one frame, so it ends within the first step. The
        // remaining 0.0067 s at 60 units a second moves b by about 0.4.
        TransManager.instance.Get(b).position.set(true, new Vector3(60, 0, 0), 1f, 0.01f, null, _ => startsB++, null, null);
        w.Step();
        Assert.Equal(0, startsA);
        Assert.Equal(1, startsB);
        // the delay ran out 1/60 - 0.01 s into the frame: that overshoot already moved b
        Assert.InRange(b.Transform.LocalPosition.X, 0.3f, 0.5f);
    }

    [Fact]
    public void CurvedMoveBendsThroughItsControlPointAndEndsExactly()
    {
        using var w = new TestWorld();
        var a = new SceneObject("a");
        var ch = TransManager.instance.Get(a).position;
        ch.set(true, new Vector3(100, 0, 0), 1f);
        // Both ends lie at Y = 0, so any height on the way comes from this control point alone.
        ch.SetMidValue(new Vector3(50, 80, 0));
        w.StepSeconds(0.5f);
        Assert.InRange(a.Transform.LocalPosition.Y, 38f, 42f); // 0.5 * 80 at the middle of the curve
        w.StepSeconds(0.6f);
        Assert.Equal(new Vector3(100, 0, 0), a.Transform.LocalPosition);
    }

    [Fact]
    public void DelayWithLoopWaitsBeforeEveryRepeat()
    {
        using var w = new TestWorld();
        var a = new SceneObject("a");
        int starts = 0;
        var ch = TransManager.instance.Get(a).position;
        ch.set(true, new Vector3(10, 0, 0), 0.2f, 0.3f, null, _ => starts++, null, null);
        ch.playmode = PlayMode.DelayWithLoop;
        // One round is 0.3 s of delay and 0.2 s of movement, so starts fall at 0.3 s and 0.8 s and
        // the third would come at 1.3 s. If only the first round waited, the count would be 1.
        w.StepSeconds(1.05f);
        Assert.Equal(2, starts);
    }

    [Fact]
    public void WritingStartAfterSetChangesWhereTheChangeBegins()
    {
        using var w = new TestWorld();
        var a = new SceneObject("a");
        var ch = TransManager.instance.Get(a).Rotation;
        ch.set(true, new Vector3(0, 0, 90), 1f);
        // Half way from 450 to 90 is 270. Keeping the old start would give 45, and reducing 450 to
        // 90 first would give no turn at all.
        ch.Start = new Vector3(0, 0, 450);
        w.StepSeconds(0.5f);
        Assert.InRange(a.Transform.LocalEulerAngles.Z, 265f, 275f);
    }
}
