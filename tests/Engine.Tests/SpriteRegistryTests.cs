using Engine;

namespace Engine.Tests;

public class SpriteRegistryTests
{
    // The art is painted on several worker threads while the main thread may already look sprites up:
    // no registration may be lost and no lookup may see a half-grown table.
    [Fact]
    public async Task Sprites_registered_from_many_threads_at_once_are_all_found()
    {
        const int Threads = 8, Each = 10000;
        string prefix = "registry_test_" + Guid.NewGuid().ToString("N") + "_";
        var start = new ManualResetEventSlim();
        var workers = Enumerable.Range(0, Threads).Select(t => Task.Run(() =>
        {
            start.Wait();
            for (int i = 0; i < Each; i++)
            {
                Sprites.Register(new Sprite($"{prefix}{t}_{i}", 1, 1, new byte[4]));
                // Reads interleaved with the other threads' writes.
                _ = Sprites.Has($"{prefix}{(t + 1) % Threads}_{i}");
                if (i % 200 == 0) _ = Sprites.All.Count();
            }
        })).ToArray();
        start.Set();
        await Task.WhenAll(workers);

        for (int t = 0; t < Threads; t++)
            for (int i = 0; i < Each; i++)
                Assert.Equal($"{prefix}{t}_{i}", Sprites.Get($"{prefix}{t}_{i}")?.Name);
        Assert.Equal(Threads * Each, Sprites.All.Count(s => s.Name.StartsWith(prefix, StringComparison.Ordinal)));
    }
}
