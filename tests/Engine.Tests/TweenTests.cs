/*
 * Runs tweens frame by frame in an EngineWorld and compares the objects' values with positions
 * worked out from the elapsed frames. A call on Tweens registers a tween, later steps advance it,
 * and its completion callback changes a local that the test reads. With 60 frames to the second,
 * 0.5 s is 30 frames. Counters show whether callbacks ran once, or not at all after a cancel or a
 * destroy.
 */
using TestKit;

namespace Engine.Tests;

public class TweenTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void LocalMoveEndsExactlyOnTargetOnTheFrameItsTimeIsUpAndCompletesOnce()
    {
        using var w = new EngineWorld();
        var obj = new SceneObject("a");
        int done = 0; long frameDone = -1;
        Tweens.MoveLocal(obj, new Vector3(60, 0, 0), 0.5f).OnComplete(() => { done++; frameDone = Time.FrameCount; });
        long start = Time.FrameCount;
        w.Step(15);
        // 15 of 30 frames on a linear curve give half of 60.
        Assert.Equal(30f, obj.Transform.LocalPosition.X, 2);
        Assert.Equal(0, done);
        w.Step(15);
        Assert.Equal(1, done);
        Assert.Equal(start + 30, frameDone);
        // Compared without tolerance: the last frame has to set the target itself, not a rounded
        // sum close to it.
        Assert.Equal(new Vector3(60, 0, 0), obj.Transform.LocalPosition);
        w.Step(10);
        Assert.Equal(1, done);
        Assert.Empty(Tweens.Active);
    }

    [Fact]
    public void WorldMoveUnderAScaledParentLandsOnTheWorldTarget()
    {
        using var w = new EngineWorld();
        var parent = new SceneObject("p");
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var child = new SceneObject("c", parent.Transform);
        Tweens.Move(child, new Vector3(110, 20, 0), 0.1f);
        w.Step(10);
        Assert.Equal(110f, child.Transform.Position.X, 3);
        Assert.Equal(20f, child.Transform.Position.Y, 3);
        // The parent's offset and scale are undone for the local value: (110 - 10) / 2 = 50.
        Assert.Equal(50f, child.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void DelayLeavesTheObjectAloneThenStartsFromWhereItStands()
    {
        using var w = new EngineWorld();
        var obj = new SceneObject("a");
        var tw = Tweens.Scale(obj, new Vector3(3, 3, 3), 0.5f).SetDelay(0.5f);
        w.Step(20);
        obj.Transform.LocalScale = new Vector3(2, 2, 2); // moved by someone else during the delay
        w.Step(10);
        Assert.True(tw.HasStarted);
        // The delay of 30 frames has just run out. The tween must start from the 2 set meanwhile,
        // and one frame of motion adds about (3 - 2) / 30 = 0.03, well inside the range.
        Assert.InRange(obj.Transform.LocalScale.X, 2.0f, 2.1f);
        w.StepSeconds(0.6f);
        Assert.Equal(3f, obj.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void ScaledTweensStopAtTimeScaleZeroWhileUnscaledOnesGoOn()
    {
        using var w = new EngineWorld();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        Tweens.MoveLocal(a, new Vector3(100, 0, 0), 1f);
        Tweens.MoveLocal(b, new Vector3(100, 0, 0), 1f).SetUnscaled();
        Time.TimeScale = 0;
        w.Step(30);
        Assert.Equal(0f, a.Transform.LocalPosition.X);
        // 30 frames are half of the one-second move, hence 50; the scaled tween above has not
        // moved at all.
        Assert.Equal(50f, b.Transform.LocalPosition.X, 1);
        Time.TimeScale = 1;
    }

    [Fact]
    public void PingPongRunsBackAndForthAndCompletesAfterItsLegs()
    {
        using var w = new EngineWorld();
        var obj = new SceneObject("a");
        int done = 0;
        // The 2 counts legs, not round trips: 0.25 s out to 10 and 0.25 s back to 0.
        Tweens.MoveLocalX(obj, 10, 0.25f).SetLoopPingPong(2).OnComplete(() => done++);
        w.StepSeconds(0.25f);
        Assert.Equal(10f, obj.Transform.LocalPosition.X, 3);
        w.Step(8);
        // 8 of the 15 frames of the way back leave 10 * 7 / 15, about 4.7.
        Assert.InRange(obj.Transform.LocalPosition.X, 3f, 7f);
        w.StepSeconds(0.2f);
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(1, done);
    }

    [Fact]
    public void EndlessClampLoopRestartsAndNeverCompletes()
    {
        using var w = new EngineWorld();
        var obj = new SceneObject("a");
        int done = 0;
        Tweens.MoveLocalX(obj, 10, 0.5f).SetLoopClamp().OnComplete(() => done++);
        w.StepSeconds(2.25f);
        // 2.25 s hold four full rounds of 0.5 s and half of a fifth, so X is near 5; the range
        // allows for rounding.
        Assert.InRange(obj.Transform.LocalPosition.X, 4f, 6f);
        Assert.Equal(0, done);
        Assert.True(Tweens.IsTweening(obj));
    }

    [Fact]
    public void CancelByObjectAndByIdStopWithoutCallbacks()
    {
        using var w = new EngineWorld();
        var a = new SceneObject("a");
        int calls = 0;
        Tweens.MoveLocalX(a, 10, 0.5f).OnComplete(() => calls++);
        Tweens.Scale(a, Vector3.Zero, 0.5f).OnComplete(() => calls++);
        // The amounts 1, 10 and 100 show in the total which callbacks ran. These two calls have no
        // owner, so cancelling by object must not touch them.
        var other = Tweens.DelayedCall(null, 0.2f, () => calls += 10);
        var kept = Tweens.DelayedCall(null, 0.2f, () => calls += 100);
        w.Step(5);
        Assert.Equal(2, Tweens.Cancel(a));
        Assert.True(Tweens.Cancel(other.Id));
        // A second cancel of the same id finds nothing and says so.
        Assert.False(Tweens.Cancel(other.Id));
        float x = a.Transform.LocalPosition.X;
        w.StepSeconds(1f);
        // Cancelling leaves the object where it stood, without a jump to the target.
        Assert.Equal(x, a.Transform.LocalPosition.X);
        Assert.Equal(100, calls);
    }

    [Fact]
    public void ColourTweenDrivesAnyColorPropertyAndSurvivesADestroyedTarget()
    {
        using var w = new EngineWorld();
        var obj = new SceneObject("a");
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Color = new Color(1, 1, 1, 0);
        int done = 0;
        Tweens.Color(sr, Color.White, 0.1f).OnComplete(() => done++);
        w.Step(3);
        // 3 of 6 frames bring alpha from 0 to about 0.5.
        Assert.InRange(sr.Color.A, 0.3f, 0.7f);
        w.Step(5);
        Assert.Equal(1f, sr.Color.A, 4);
        Assert.Equal(1, done);

        var gone = new SceneObject("gone");
        var sr2 = gone.AddComponent<SpriteRenderer>();
        Tweens.Alpha(sr2, 0f, 0.5f).OnComplete(() => done++);
        EngineObject.Destroy(gone);
        w.Step(60);
        // Still 1 from the first tween: the tween of the destroyed object is dropped without its
        // completion callback.
        Assert.Equal(1, done);
        Assert.Empty(Tweens.Active);
    }

    [Fact]
    public void ZeroTimeTweenSetsTheValueOnTheNextTick()
    {
        using var w = new EngineWorld();
        var obj = new SceneObject("a");
        Tweens.RotateLocal(obj, new Vector3(0, 0, -90), 0f);
        // Creating the tween changes nothing by itself, even with no duration.
        Assert.Equal(0f, obj.Transform.LocalEulerAngles.Z);
        w.Step();
        // The angle reads back as -90 and is not wrapped to 270.
        Assert.Equal(-90f, obj.Transform.LocalEulerAngles.Z);
    }

    [Fact]
    public void CallbacksMayStartNewTweensWhichBeginNextTick()
    {
        using var w = new EngineWorld();
        var obj = new SceneObject("a");
        Tweens.MoveLocalX(obj, 10, 0.1f).OnComplete(() => Tweens.MoveLocalX(obj, 0, 0.1f));
        w.StepSeconds(0.1f);
        // Still at 10 on the frame of completion, so the tween started in the callback has not
        // moved the object yet.
        Assert.Equal(10f, obj.Transform.LocalPosition.X, 3);
        // Slightly longer than the second tween's 0.1 s, to leave room for its later start.
        w.StepSeconds(0.12f);
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 3);
    }
}
