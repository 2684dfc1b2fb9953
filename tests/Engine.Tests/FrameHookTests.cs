using TestKit;

namespace Engine.Tests;

/// <summary>
/// Components that sleep through their frame hooks, and the kept active-in-hierarchy: the frame must
/// run the same updates, in the same order, as a walk over every component with a check at each visit.
/// </summary>
public class FrameHookTests
{
    private sealed class Sleeper : Component
    {
        public static readonly List<string> Calls = new();
        public string Id = "";
        public Action? OnStep;
        public bool Asleep { get => !WantsUpdate; set => WantsUpdate = !value; }
        protected override void OnUpdate() { Calls.Add(Id + ":update"); OnStep?.Invoke(); }
        protected override void OnLateUpdate() => Calls.Add(Id + ":late");
    }

    private static Sleeper Make(string id)
    {
        var s = new SceneObject(id).AddComponent<Sleeper>();
        s.Id = id;
        return s;
    }

    // What one frame calls when, during b's update, the named component falls asleep or wakes.
    // A component after the one stepping is met in the same walk; one before it is not.
    [Theory]
    [InlineData("a", "wake", "b:update c:update a:late b:late c:late")]
    [InlineData("c", "wake", "a:update b:update c:update a:late b:late c:late")]
    [InlineData("c", "sleep", "a:update b:update a:late b:late")]
    [InlineData("b", "sleep", "a:update b:update c:update a:late c:late")]
    public void SleepingAndWakingDuringAWalkKeepsTheOrder(string who, string what, string expected)
    {
        using var w = new EngineWorld();
        var all = new Dictionary<string, Sleeper> { ["a"] = Make("a"), ["b"] = Make("b"), ["c"] = Make("c") };
        w.Step();
        var target = all[who];
        if (what == "wake") target.Asleep = true;
        all["b"].OnStep = () => target.Asleep = what == "sleep";
        Sleeper.Calls.Clear();
        w.Step();
        Assert.Equal(expected, string.Join(" ", Sleeper.Calls));
    }

    [Fact]
    public void AnAsleepComponentIsSkippedUntilItWakesAndACopyKeepsItsWish()
    {
        using var w = new EngineWorld();
        var a = Make("a");
        a.Asleep = true;
        var copy = EngineObject.Instantiate(a.SceneObject).GetComponent<Sleeper>()!;
        w.Step();
        Sleeper.Calls.Clear();
        w.Step(3);
        Assert.Empty(Sleeper.Calls);
        a.Asleep = false;
        copy.Asleep = false;
        w.Step();
        Assert.Equal("a:update a:update a:late a:late", string.Join(" ", Sleeper.Calls));
    }

    [Fact]
    public void ADestroyedSleeperThatWakesStaysOut()
    {
        using var w = new EngineWorld();
        var a = Make("a");
        w.Step();
        EngineObject.Destroy(a.SceneObject);
        w.Step();
        a.Asleep = true;
        a.Asleep = false;
        Sleeper.Calls.Clear();
        w.Step();
        Assert.Empty(Sleeper.Calls);
    }

    // Active-in-hierarchy is kept between asks; every change that can alter it must be seen at once.
    [Theory]
    [InlineData("parent off")]
    [InlineData("grandparent off")]
    [InlineData("moved under an inactive object")]
    [InlineData("copied from an inactive object")]
    public void KeptActiveInHierarchyFollowsEveryChange(string change)
    {
        using var w = new EngineWorld();
        var grand = new SceneObject("grand");
        var parent = new SceneObject("parent", grand.Transform);
        var child = new SceneObject("child", parent.Transform);
        var off = new SceneObject("off");
        off.SetActive(false);
        var s = child.AddComponent<Sleeper>();
        s.Id = "s";
        w.Step();
        Assert.True(child.ActiveInHierarchy);
        SceneObject probe = child;
        switch (change)
        {
            case "parent off": parent.SetActive(false); break;
            case "grandparent off": grand.SetActive(false); break;
            case "moved under an inactive object": child.Transform.SetParent(off.Transform); break;
            case "copied from an inactive object":
                var hidden = new SceneObject("hidden", grand.Transform);
                Assert.True(hidden.ActiveInHierarchy);
                hidden.SetActive(false);
                probe = EngineObject.Instantiate(hidden, grand.Transform);
                break;
        }
        Assert.False(probe.ActiveInHierarchy);
        Sleeper.Calls.Clear();
        w.Step();
        if (change != "copied from an inactive object") Assert.Empty(Sleeper.Calls);
        grand.SetActive(true);
        parent.SetActive(true);
        off.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
    }

    private sealed class Starter : Component
    {
        public int Starts;
        protected override void OnStart() => Starts++;
    }

    // A component made while it cannot start waits, frame after frame, without being started; whatever
    // makes it startable starts it in the next frame's start phase, once.
    [Theory]
    [InlineData("own flag on")]
    [InlineData("parent on")]
    [InlineData("enabled")]
    [InlineData("moved out from under an inactive parent")]
    public void A_waiting_component_starts_the_frame_after_it_can(string how)
    {
        using var w = new EngineWorld();
        var parent = new SceneObject("parent");
        var o = new SceneObject("o", parent.Transform);
        var s = o.AddComponent<Starter>();
        switch (how)
        {
            case "own flag on": o.SetActive(false); break;
            case "enabled": s.Enabled = false; break;
            default: parent.SetActive(false); break;
        }
        w.Step(5);
        Assert.Equal(0, s.Starts);
        new SceneObject("other").AddComponent<Starter>();
        w.Step();
        Assert.Equal(0, s.Starts);
        switch (how)
        {
            case "own flag on": o.SetActive(true); break;
            case "parent on": parent.SetActive(true); break;
            case "enabled": s.Enabled = true; break;
            default: o.Transform.SetParent(null); break;
        }
        Assert.Equal(0, s.Starts);
        w.Step(3);
        Assert.Equal(1, s.Starts);
    }
}
