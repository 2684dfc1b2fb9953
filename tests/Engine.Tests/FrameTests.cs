/*
 * Pins down the frame loop and the life of scene objects: the order of start, update, routine and
 * late update, deferred creation in templates, destruction, deactivation, parenting and copying.
 * Each test opens its own EngineWorld and drives frames by hand with Step. Recorder writes its
 * callbacks into one static list, which tests clear just before the stretch they check, while
 * Probe lets a test run its own code inside a frame.
 */
using System.Collections;
using TestKit;

namespace Engine.Tests;

public class FrameTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by the recorders of a test, so one list shows how the calls of different
        /// components interleave. Being static, it outlives a test and has to be cleared before
        /// use.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Tag2 = "";
        protected override void OnCreate() => Calls.Add($"{Tag2}:create");
        protected override void OnEnabled() => Calls.Add($"{Tag2}:enable");
        protected override void OnStart() { Calls.Add($"{Tag2}:start"); StartRoutine(Body()); }
        protected override void OnUpdate() => Calls.Add($"{Tag2}:update");
        protected override void OnLateUpdate() => Calls.Add($"{Tag2}:late");
        protected override void OnDisabled() => Calls.Add($"{Tag2}:disable");
        protected override void OnDestroyed() => Calls.Add($"{Tag2}:destroy");
        private IEnumerator Body()
        {
            while (true)
            {
                // The yield stands before the record, so starting the routine logs nothing; the
                // first entry comes when a later frame resumes it.
                yield return null;
                Calls.Add($"{Tag2}:routine");
            }
        }
    }

    [Fact]
    public void PhasesRunInOrderAndComponentsInCreationOrder()
    {
        using var w = new EngineWorld();
        Recorder.Calls.Clear();
        var a = new SceneObject("a").AddComponent<Recorder>();
        a.Tag2 = "a";
        var b = new SceneObject("b").AddComponent<Recorder>();
        b.Tag2 = "b";
        // OnCreate ran at once, before the tag was set; only the order matters here.
        Recorder.Calls.Clear();
        w.Step();
        Assert.Equal(new[] { "a:start", "b:start", "a:update", "b:update", "a:late", "b:late" }, Recorder.Calls);
        Recorder.Calls.Clear();
        w.Step();
        // The routines started in the first frame resume in this one, after the updates of both
        // components and before their late updates.
        Assert.Equal(new[] { "a:update", "b:update", "a:routine", "b:routine", "a:late", "b:late" }, Recorder.Calls);
    }

    [Fact]
    public void TemplateBuildDefersCreateUntilFieldsAreSet()
    {
        using var w = new EngineWorld();
        Recorder.Calls.Clear();
        Templates.Register("Test/Rec", () =>
        {
            var o = new SceneObject("rec");
            o.AddComponent<Recorder>().Tag2 = "t";
            return o;
        });
        // Had OnCreate run inside AddComponent, as it does outside a template, the tag would still
        // be empty and the entry would read ":create". The list holds just two entries, so
        // registering and copying together create and enable one recorder.
        var copy = Templates.Instantiate("Test/Rec");
        Assert.NotNull(copy);
        Assert.Equal(new[] { "t:create", "t:enable" }, Recorder.Calls);
    }

    [Fact]
    public void DestroyedObjectStaysUsableUntilFrameEndsThenReadsAsNothing()
    {
        using var w = new EngineWorld();
        var victim = new SceneObject("victim");
        var comp = victim.AddComponent<Recorder>();
        bool sawAliveAfterDestroy = false;
        var killer = new SceneObject("killer").AddComponent<Probe>();
        killer.OnUpdateAction = () =>
        {
            // Waits for the second frame, so the victim has already lived through a whole frame
            // when it is destroyed in the middle of an update.
            if (Time.FrameCount != 2) return;
            EngineObject.Destroy(victim);
            sawAliveAfterDestroy = victim && victim.Name == "victim" && comp.Transform != null;
        };
        w.Step(2);
        Assert.True(sawAliveAfterDestroy);
        // The variable still refers to the same object; it is the engine's own comparison that
        // reports null once the frame has ended. A plain reference check such as
        // Assert.Null(victim) would not test this.
        Assert.True(victim == null);
        Assert.False(victim);
        Assert.True(comp == null);
        Assert.False(victim.Exists());
        Assert.Null(SceneObject.Find("victim"));
        Assert.Null(SceneObject.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void DeactivatingStopsRoutinesAndUpdates()
    {
        using var w = new EngineWorld();
        Recorder.Calls.Clear();
        var o = new SceneObject("o");
        o.AddComponent<Recorder>().Tag2 = "o";
        w.Step(2);
        o.SetActive(false);
        // Cleared after the switch-off, so the disable call itself is not counted and anything
        // logged in the next three frames is a stray update or routine.
        Recorder.Calls.Clear();
        w.Step(3);
        Assert.Empty(Recorder.Calls);
        o.SetActive(true);
        // OnEnabled runs within SetActive, without waiting for a step, and OnCreate is not
        // repeated.
        Assert.Equal(new[] { "o:enable" }, Recorder.Calls);
    }

    [Fact]
    public void ChildInheritsInactivityAndWorldPosition()
    {
        using var w = new EngineWorld();
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 1, 0);
        // The parent's scale applies before its position: 10 + 2 * 1 = 12 and 0 + 2 * 1 = 2.
        Assert.Equal(new Vector3(12, 2, 0), child.Transform.Position);
        child.Transform.SetParent(null, worldPositionStays: true);
        Assert.Equal(new Vector3(12, 2, 0), child.Transform.Position);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Without worldPositionStays the local numbers are kept as they were, so the (12, 2, 0)
        // taken on while unparented now counts from the parent.
        Assert.Equal(new Vector3(12, 2, 0), child.Transform.LocalPosition);
        child.Transform.LocalPosition = new Vector3(1, 1, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var p = child.Transform.Position;
        // The local (1, 1) is scaled to (2, 2), turned by 90 degrees to (-2, 2) and moved by 10,
        // giving (8, 2).
        Assert.Equal(8f, p.X, 3);
        Assert.Equal(2f, p.Y, 3);
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.Same(child.Transform, parent.Transform.Find("c"));
    }

    [Fact]
    public void CopyRemapsReferencesInsideTheTree()
    {
        using var w = new EngineWorld();
        var root = new SceneObject("root");
        var kid = new SceneObject("kid", root.Transform);
        var link = root.AddComponent<Linker>();
        link.Target = kid;
        link.List.Add(kid.Transform);
        link.Outside = new SceneObject("outside");
        var copy = EngineObject.Instantiate(root);
        var l2 = copy.GetComponent<Linker>()!;
        Assert.NotSame(link, l2);
        // References to objects within the copied tree must point at their copies, in fields and
        // in list entries alike; the list itself is a new one, so changing it in the copy leaves
        // the source alone. A reference out of the tree stays on the same object.
        Assert.Same(copy.Transform.GetChild(0).SceneObject, l2.Target);
        Assert.Same(copy.Transform.GetChild(0), l2.List[0]);
        Assert.NotSame(link.List, l2.List);
        Assert.Same(link.Outside, l2.Outside);
    }

    private sealed class Linker : Component
    {
        public SceneObject? Target;
        public SceneObject? Outside;
        public List<Transform> List = new();
    }

    /// <summary>
    /// Runs whatever a test hands it during update or late update; an action left null does
    /// nothing.
    /// </summary>
    internal sealed class Probe : Component
    {
        public Action? OnUpdateAction;
        public Action? OnLateAction { get; set; }
        protected override void OnUpdate() => OnUpdateAction?.Invoke();
        protected override void OnLateUpdate() => OnLateAction?.Invoke();
    }
}
