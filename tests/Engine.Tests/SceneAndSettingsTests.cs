/*
 * Checks scene changes, stored settings, the key store and the random numbers through their static
 * entry points. Tests that touch scenes or files first make an EngineWorld, which supplies a data
 * folder and a frame loop. Restart then stands for a new run of the game: values held in memory
 * are dropped and the stores are read from disk again. The random number tests need no world, only
 * a seed.
 */
using TestKit;

namespace Engine.Tests;

public class SceneTests
{
    [Fact]
    public void KeptObjectsSurviveALoadAndTheRestGo()
    {
        using var w = new EngineWorld();
        int builtB = 0;
        Scenes.Register("A", () => new SceneObject("fromA"));
        Scenes.Register("B", () => { builtB++; new SceneObject("fromB"); });
        Scenes.Activate("A");
        var kept = new SceneObject("kept");
        // Only the parent is marked to be kept; the child has to survive through its parent.
        var keptChild = new SceneObject("keptChild", kept.Transform);
        SceneObject.KeepAcrossScenes(kept);
        var fromA = SceneObject.Find("fromA");
        Assert.NotNull(fromA);
        Scenes.Load("B");
        w.Step();
        Assert.Equal("B", Scenes.ActiveName);
        Assert.Equal(1, builtB);
        // The local still holds its reference, so this relies on the engine's own == operator,
        // which reports a destroyed object as equal to null.
        Assert.True(fromA == null);
        Assert.True(kept);
        Assert.True(keptChild);
        Assert.NotNull(SceneObject.Find("fromB"));
    }

    [Fact]
    public void AsyncLoadHoldsAtNinetyPercentUntilAllowed()
    {
        using var w = new EngineWorld();
        Scenes.Register("Next", () => new SceneObject("next"));
        var op = Scenes.LoadAsync("Next");
        // Must be cleared before the first step, or the load could activate the scene before the
        // checks.
        op.AllowActivation = false;
        w.Step(20);
        Assert.Equal(0.9f, op.Progress, 4);
        Assert.False(op.IsDone);
        // The scene's builder has not run while activation is held back.
        Assert.Null(SceneObject.Find("next"));
        op.AllowActivation = true;
        w.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(SceneObject.Find("next"));
    }
}

public class StoredSettingsTests
{
    [Fact]
    public void ValuesSurviveARestartOnlyAfterSave()
    {
        using var w = new EngineWorld();
        StoredSettings.SetInt("i", -7);
        StoredSettings.SetFloat("f", 0.1f);
        StoredSettings.SetString("s", "하트 ❤ \"quoted\"");
        Assert.True(StoredSettings.Save());
        // Set after Save, so it exists in memory alone and the restart loses it.
        StoredSettings.SetInt("unsaved", 1);
        w.Restart();
        Assert.Equal(-7, StoredSettings.GetInt("i"));
        Assert.Equal(0.1f, StoredSettings.GetFloat("f"));
        Assert.Equal("하트 ❤ \"quoted\"", StoredSettings.GetString("s"));
        Assert.False(StoredSettings.HasKey("unsaved"));
        // a key holds one type: read as another it gives the default
        Assert.Equal(0, StoredSettings.GetInt("s"));
        Assert.Equal("dflt", StoredSettings.GetString("i", "dflt"));
        // A deletion also needs a Save to outlast the restart.
        StoredSettings.DeleteKey("i");
        StoredSettings.Save();
        w.Restart();
        Assert.False(StoredSettings.HasKey("i"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"k\": 5}")]
    [InlineData("")]
    public void DamagedFileIsMovedAsideAndTheGameGoesOn(string damaged)
    {
        using var w = new EngineWorld();
        File.WriteAllText(StoredSettings.FilePath, damaged);
        w.Restart();
        // One of the damaged texts does name "k", but with a bare number as its entry, which must
        // not be taken as a value.
        Assert.False(StoredSettings.HasKey("k"));
        StoredSettings.SetInt("k", 1);
        Assert.True(StoredSettings.Save());
        Assert.Contains(Directory.GetFiles(w.DataDir), f => f.Contains(".unreadable-"));
        Assert.Contains(Log.Messages, m => m.Level == LogLevel.Error && m.Message.Contains("moved aside"));
    }

    [Fact]
    public void KeyStoreIsPrivateToTheUser()
    {
        using var w = new EngineWorld();
        Assert.True(KeyStore.Set("token", "secret-value"));
        var mode = File.GetUnixFileMode(KeyStore.FilePath);
        // Compares the whole mode, so any extra bit for group or others fails.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, mode);
        w.Restart();
        Assert.Equal("secret-value", KeyStore.Get("token"));
        Assert.DoesNotContain(Log.Messages, m => m.Message.Contains("secret-value"));
    }
}

public class RngTests
{
    [Fact]
    public void IntegerRangeExcludesMaxAndIsRepeatableForASeed()
    {
        Rng.Seed(7);
        // ToArray draws the numbers at once; a lazy sequence would draw them after the second
        // Seed, and the comparison would mean nothing.
        var a = Enumerable.Range(0, 1000).Select(_ => Rng.Range(2, 5)).ToArray();
        Rng.Seed(7);
        var b = Enumerable.Range(0, 1000).Select(_ => Rng.Range(2, 5)).ToArray();
        Assert.Equal(a, b);
        Assert.All(a, v => Assert.InRange(v, 2, 4));
        Assert.Equal(new[] { 2, 3, 4 }, a.Distinct().OrderBy(x => x));
        // An empty range gives back its lower bound instead of throwing.
        Assert.Equal(3, Rng.Range(3, 3));
        Assert.All(Enumerable.Range(0, 1000).Select(_ => Rng.Range(0f, 1f)), v => Assert.InRange(v, 0f, 1f));
    }
}
