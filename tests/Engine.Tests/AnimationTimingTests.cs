/*
 * Checks the timing of animators, particle systems and trails by stepping an EngineWorld frame by
 * frame, with no real waiting. Sixty steps make one second, so times in seconds turn into exact
 * frame counts. Each test builds its objects inside a world of its own, steps it past a chosen
 * moment and checks the state on either side.
 */
using TestKit;

namespace Engine.Tests;

public class AnimationTimingTests
{
    /// <summary>
    /// Clip events name their method as text, so Hit and Done must match the names given to
    /// AddEvent. Each call is noted with its frame, which lets the test check the order and the
    /// moment together.
    /// </summary>
    private sealed class Listener : Component
    {
        public readonly List<string> Calls = new();
        public void Hit(int n) => Calls.Add("hit" + n + "@" + Time.FrameCount);
        public void Done() => Calls.Add("done@" + Time.FrameCount);
    }

    [Fact]
    public void ClipEventsFireOnTheFrameTheirTimeIsPassedAndLoopsFireAgain()
    {
        using var w = new EngineWorld();
        var go = new SceneObject("anim");
        var l = go.AddComponent<Listener>();
        var ctrl = new AnimatorController().AddState("Idle", 1f, loop: true).AddState("Pop", 0.5f, next: "Idle");
        ctrl.FindClip("Pop")!.AddEvent(0.25f, "Hit", 7);
        ctrl.FindClip("Pop")!.AddEvent(0.5f, "Done");
        ctrl.FindClip("Idle")!.AddEvent(0f, "Hit", 0);
        var a = go.AddComponent<Animator>();
        a.Controller = ctrl;
        w.Step();
        Assert.Equal("Idle", a.CurrentState);
        Assert.Single(l.Calls); // the event at 0 fires when the state starts
        l.Calls.Clear();
        a.Play("Pop");
        long f = Time.FrameCount;
        w.Step(40);
        // At 60 frames a second 0.25 s is 15 frames and 0.5 s is 30. Pop then hands over to Idle,
        // whose event at 0 fires one frame later. The 40 steps end well inside Idle's first lap of
        // 60 frames, so no fourth call appears.
        Assert.Equal(new[] { "hit7@" + (f + 15), "done@" + (f + 30), "hit0@" + (f + 31) }, l.Calls);
        Assert.Equal("Idle", a.CurrentState);
        l.Calls.Clear();
        w.StepSeconds(2f);
        Assert.Equal(2, l.Calls.Count); // Idle loops: its 0-event fires at every lap
    }

    [Fact]
    public void EventsAddedAtRunTimeBelongToOneAnimatorOnly()
    {
        using var w = new EngineWorld();
        var ctrl = new AnimatorController().AddState("Run", 1f);
        var a = new SceneObject("a").AddComponent<Animator>();
        var b = new SceneObject("b").AddComponent<Animator>();
        a.Controller = ctrl;
        b.Controller = ctrl;
        a.Clips[0].AddEvent(0.5f, "X");
        // Both animators use one controller, yet each has its own clips: the event shows up
        // neither in b nor in the controller.
        Assert.Single(a.Clips[0].Events);
        Assert.Empty(b.Clips[0].Events);
        Assert.Empty(ctrl.Clips[0].Events);
        var copy = EngineObject.Instantiate(a.SceneObject).GetComponent<Animator>()!;
        copy.Clips[0].AddEvent(0.7f, "Y");
        Assert.Single(a.Clips[0].Events);
        // The copy takes over the event added at run time, so it has X and Y, while the source
        // keeps X alone.
        Assert.Equal(2, copy.Clips[0].Events.Count);
    }

    [Fact]
    public void NonLoopingClipHoldsAtItsEndAndReportsIt()
    {
        using var w = new EngineWorld();
        var a = new SceneObject("a").AddComponent<Animator>();
        a.Controller = new AnimatorController().AddState("Once", 0.3f);
        w.StepSeconds(0.2f);
        Assert.False(a.IsClipEnded);
        w.StepSeconds(0.15f);
        Assert.True(a.IsClipEnded);
        // 0.35 s were stepped, but the time stops at the clip's length of 0.3 s.
        Assert.Equal(0.3f, a.StateTime, 4);
        // An unknown state name is answered with -1 or false and not with an exception.
        Assert.Equal(-1f, a.ClipLength("nope"));
        Assert.False(a.Play("nope"));
    }

    [Fact]
    public void ParticlesBurstLiveTheirLifetimeAndTheSystemRemovesItself()
    {
        using var w = new EngineWorld();
        var go = new SceneObject("fx");
        var ps = go.AddComponent<ParticleSystem>();
        ps.Duration = 0.2f;
        // Without a steady rate the burst is the one source of particles, so the count is exactly
        // 10.
        ps.RateOverTime = 0;
        ps.Bursts.Add(new ParticleBurst(0, 10));
        ps.StartLifetime = 0.5f;
        ps.StopAction = ParticleStopAction.Destroy;
        var child = new SceneObject("child", go.Transform).AddComponent<ParticleSystem>();
        child.PlayOnAwake = false;
        child.Duration = 0.1f;
        child.RateOverTime = 100;
        w.Step();
        Assert.Equal(10, ps.ParticleCount);
        Assert.False(child.IsPlaying);
        // The child does not start by itself, so this call shows that playing reaches the children
        // when asked to.
        ps.Play(withChildren: true);
        Assert.True(child.IsPlaying);
        w.StepSeconds(0.3f);
        Assert.True(!ps.IsPlaying, $"t={ps.Time} count={ps.ParticleCount} frame={Time.FrameCount} now={Time.Now}");
        // After 0.3 s the duration of 0.2 s is over, but the particles live for 0.5 s: the system
        // has stopped emitting and is still alive.
        Assert.True(ps.IsAlive);
        w.StepSeconds(0.4f);
        // After 0.7 s the last particle is gone and the stop action has destroyed the object,
        // which then converts to false.
        Assert.False(go);
    }

    [Fact]
    public void TriggerReportsEachParticleOnceWhenItEnters()
    {
        using var w = new EngineWorld();
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(0, 100, 0);
        var ps = new SceneObject("fx").AddComponent<ParticleSystem>();
        ps.Duration = 0.05f;
        ps.RateOverTime = 0;
        ps.Bursts.Add(new ParticleBurst(0, 5));
        ps.ConeDegrees = 0; // straight up
        ps.StartSpeed = 200;
        ps.StartLifetime = 2f;
        ps.Triggers.Add(new ParticleTrigger(target.Transform, 20));
        int entered = 0;
        var list = new List<Particle>();
        ps.TriggerEntered += s => entered += s.GetTriggerParticles(list);
        w.StepSeconds(1f);
        // At a speed of 200 the particles reach the target's height of 100 after half a second and
        // take several frames to pass it. The sum stays 5 because each one is reported on
        // entering, not on every frame inside.
        Assert.Equal(5, entered);
    }

    [Fact]
    public void TrailKeepsRecentPointsOnly()
    {
        using var w = new EngineWorld();
        var go = new SceneObject("mover");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.2f;
        trail.MinVertexDistance = 1f;
        // Each step moves 5, more than the minimum distance of 1, so every frame can add a point.
        // A trail time of 0.2 s holds about 12 frames, and the range below leaves room at both
        // ends.
        for (int i = 0; i < 30; i++) { go.Transform.Position = new Vector3(i * 5, 0, 0); w.Step(); }
        Assert.InRange(trail.Points.Count, 11, 14);
        trail.Emitting = false;
        // With emission off no new points come in, and 0.3 s is longer than the 0.2 s a point is
        // kept.
        w.StepSeconds(0.3f);
        Assert.Empty(trail.Points);
    }
}
