/*
 * Exercises routines, which are iterators that a component runs across frames, by stepping a
 * private EngineWorld a counted number of frames. A test starts a routine on a Host component,
 * steps, and reads locals that the iterator has changed through its closure. Frames advance only
 * through Step, so waits given in seconds turn into exact frame counts.
 */
using System.Collections;
using TestKit;

namespace Engine.Tests;

public class RoutineTests
{
    /// <summary>
    /// Has no members of its own; it gives the tests a concrete component to call StartRoutine on.
    /// </summary>
    private sealed class Host : Component { }

    /// <summary>
    /// Calls done in the same resume that ends the wait, so whatever done records is the moment of
    /// resuming.
    /// </summary>
    private static IEnumerator WaitThen(float s, Action done)
    {
        yield return new WaitSeconds(s);
        done();
    }

    [Fact]
    public void WaitResumesOnFirstFrameAtOrAfterItsTime()
    {
        using var w = new EngineWorld();
        var h = new SceneObject("h").AddComponent<Host>();
        long resumedAt = -1;
        float timeAt = -1;
        h.StartRoutine(WaitThen(0.5f, () => { resumedAt = Time.FrameCount; timeAt = Time.Now; }));
        // A frame lasts 1/60 s, so 0.5 s is 30 frames: after 29 the wait must still hold, and the
        // 30th ends it.
        w.Step(29);
        Assert.Equal(-1, resumedAt);
        w.Step(1);
        Assert.Equal(30, resumedAt);
        // The tolerance allows for rounding in a clock summed from float steps.
        Assert.True(timeAt >= 0.5f - 1e-5f);
    }

    [Fact]
    public void ScaledWaitNeverEndsWhileTimeScaleIsZeroButRealWaitDoes()
    {
        using var w = new EngineWorld();
        var h = new SceneObject("h").AddComponent<Host>();
        bool scaledDone = false, realDone = false;
        Time.TimeScale = 0;
        h.StartRoutine(WaitThen(0.5f, () => scaledDone = true));
        h.StartRoutine(Real());
        // 600 frames are 10 s of real time, far past both waits, so only a clock stopped by the
        // scale can keep the first one pending.
        w.Step(600);
        Assert.False(scaledDone);
        Assert.True(realDone);
        Time.TimeScale = 1;
        w.Step(31);
        Assert.True(scaledDone);

        IEnumerator Real() { yield return new WaitRealSeconds(0.5f); realDone = true; }
    }

    [Fact]
    public void NestedRoutinesConditionsAndStopping()
    {
        using var w = new EngineWorld();
        var h = new SceneObject("h").AddComponent<Host>();
        var log = new List<string>();
        bool gate = false;
        var inner = h.StartRoutine(Inner());
        var outer = h.StartRoutine(Outer());
        // Both first entries are there before any Step: StartRoutine runs the body up to its first
        // yield at once.
        Assert.Equal(new[] { "inner-start", "outer-start" }, log);
        // Three frames outlast Inner's two-frame wait, so Inner has already ended when Outer comes
        // to yield it; waiting on a finished routine must not hang.
        w.Step(3);
        Assert.DoesNotContain("outer-after-gate", log);
        gate = true;
        w.Step(5);
        Assert.Contains("outer-after-gate", log);
        Assert.Contains("outer-after-inner", log);
        var forever = h.StartRoutine(Forever());
        w.Step(2);
        h.StopRoutine(forever);
        int n = log.Count;
        w.Step(3);
        Assert.Equal(n, log.Count);
        Assert.True(forever.IsDone);

        IEnumerator Inner() { log.Add("inner-start"); yield return new WaitFrames(2); log.Add("inner-end"); }
        IEnumerator Outer()
        {
            log.Add("outer-start");
            yield return new WaitUntil(() => gate);
            log.Add("outer-after-gate");
            yield return inner;
            // Yielding a bare iterator runs it as a nested routine, and Outer goes on once Sub has
            // ended.
            yield return Sub();
            log.Add("outer-after-inner");
        }
        IEnumerator Sub() { yield return null; log.Add("sub"); }
        IEnumerator Forever() { while (true) { log.Add("tick"); yield return null; } }
    }

    [Fact]
    public void DestroyingTheOwnerStopsItsRoutines()
    {
        using var w = new EngineWorld();
        var h = new SceneObject("h").AddComponent<Host>();
        int ticks = 0;
        h.StartRoutine(Count());
        w.Step(2);
        EngineObject.Destroy(h.SceneObject);
        w.Step(1);
        // The count is taken one frame after Destroy, so a tick during the frame of destruction
        // would not fail the test.
        int after = ticks;
        w.Step(5);
        Assert.Equal(after, ticks);

        IEnumerator Count() { while (true) { ticks++; yield return null; } }
    }
}
