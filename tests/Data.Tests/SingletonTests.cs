/*
 * Pins down where Singleton<T>.Instance gets its manager: a live one is kept, otherwise one in the
 * scene is taken, otherwise a lasting object named after the type is created. After the quit
 * notice, a type that was already in use gives null instead. The tests drive this through
 * TestWorld, Scenes and Runtime, stepping the world after a scene load before they look at the
 * result.
 */
using TestKit;

namespace Data.Tests;

public class SingletonTests : IDisposable
{
    readonly TestWorld _world = new();
    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Two closed types of the generic base have separate static state, which lets one be ended by
    /// quitting while the other still works.
    /// </summary>
    public sealed class TestManager : Singleton<TestManager> { }
    public sealed class OtherManager : Singleton<OtherManager> { }

    [Fact]
    public void A_manager_placed_in_the_scene_is_found_and_nothing_is_created()
    {
        var placed = new SceneObject("Placed").AddComponent<TestManager>();
        Assert.Same(placed, Singleton<TestManager>.Instance);
        Assert.Null(SceneObject.Find("TestManager (Singleton)"));
        Assert.False(placed.SceneObject.IsKeptAcrossScenes);
    }

    [Fact]
    public void Without_one_a_single_lasting_manager_is_created()
    {
        var first = Singleton<TestManager>.Instance!;
        Assert.Equal("TestManager (Singleton)", first.SceneObject.Name);
        Assert.True(first.SceneObject.IsKeptAcrossScenes);
        Assert.Same(first, Singleton<TestManager>.Instance);
        Assert.Single(SceneObject.FindObjectsOfType<TestManager>());
        Assert.NotNull(Singleton<OtherManager>.Instance);
    }

    [Fact]
    public void When_the_scene_goes_the_next_scenes_manager_or_a_lasting_one_is_taken()
    {
        Scenes.Register("A", () => new SceneObject("In A").AddComponent<TestManager>());
        Scenes.Register("B", () => new SceneObject("In B").AddComponent<TestManager>());
        Scenes.Register("C", () => new SceneObject("Nothing here"));
        Scenes.Load("A");
        _world.Step();
        var a = Singleton<TestManager>.Instance!;
        Assert.Equal("In A", a.SceneObject.Name);

        Scenes.Load("B");
        _world.Step();
        // The variable still holds a reference, so this relies on the overloaded == that treats a
        // destroyed component as null; Assert.Null would look at the bare reference and fail.
        Assert.True(a == null);
        var b = Singleton<TestManager>.Instance!;
        Assert.Equal("In B", b.SceneObject.Name);

        Scenes.Load("C");
        _world.Step();
        var lasting = Singleton<TestManager>.Instance!;
        Assert.Equal("TestManager (Singleton)", lasting.SceneObject.Name);
        // Scene A brings its own TestManager, but the lasting one created during C survives the
        // load and wins.
        Scenes.Load("A");
        _world.Step();
        Assert.Same(lasting, Singleton<TestManager>.Instance); // a live manager is kept
    }

    [Fact]
    public void After_the_quit_notice_it_gives_nothing_and_warns_each_time()
    {
        Assert.NotNull(Singleton<TestManager>.Instance);
        Runtime.Quit();
        Assert.Null(Singleton<TestManager>.Instance);
        Assert.Null(Singleton<TestManager>.Instance);
        // Two reads after quitting must log two warnings; a count of one would mean that the
        // message is given once per type.
        Assert.Equal(2, Log.Messages.Count(m => m.Level == LogLevel.Warning &&
            m.Message == "[Singleton] Instance 'TestManager' already destroyed. Returning null."));
        Assert.NotNull(Singleton<OtherManager>.Instance); // the flag is per type
    }

    [Fact]
    public void The_asset_manager_is_a_lasting_manager_with_nothing_to_release()
    {
        var am = Singleton<AssetManager>.Instance!;
        am.release_All();
        _world.Step(3);
        Assert.Equal("AssetManager (Singleton)", am.SceneObject.Name);
        Assert.Empty(Log.Warnings);
    }
}
