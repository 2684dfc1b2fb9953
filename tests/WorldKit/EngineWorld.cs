namespace TestKit;

/// <summary>
/// A fresh engine world for one test: a private data folder (stored settings and key store live there),
/// reset engine state, and a headless host that steps frames. Dispose removes the data folder. The
/// engine's own tests use it as it is; the game's tests use <c>TestWorld</c>, which boots the game too.
/// </summary>
public class EngineWorld : IDisposable
{
    public HeadlessHost Host { get; }
    public string DataDir { get; }

    public EngineWorld(int seed = 12345)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "match3-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        AppPaths.DataDir = DataDir;
        Runtime.Reset();
        Rng.Seed(seed);
        StoredSettings.Open(Path.Combine(DataDir, StoredSettings.FileName));
        KeyStore.Open(Path.Combine(DataDir, KeyStore.FileName));
        Assets.ClearOverrides();
        Host = new HeadlessHost();
    }

    /// <summary>Simulates a restart of the process: memory is forgotten, files stay.</summary>
    public void Restart()
    {
        Runtime.Reset();
        StoredSettings.Reload();
        KeyStore.Reload();
    }

    public void Step(int frames = 1) => Host.Step(frames);
    public void StepSeconds(float s) => Host.StepSeconds(s);
    public int StepUntil(Func<bool> cond, int maxFrames = 10_000) => Host.StepUntil(cond, maxFrames);

    public void Dispose()
    {
        Runtime.Reset();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
