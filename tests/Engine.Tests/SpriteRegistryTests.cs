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

    // The board's pictures are painted behind the first frames: the main thread must never take a
    // picture that was merely not painted yet, and the painters themselves must never wait on it.
    [Fact]
    public void A_miss_on_the_waiting_thread_waits_for_the_pictures_painted_later_and_a_miss_elsewhere_does_not()
    {
        string name = "later_" + Guid.NewGuid().ToString("N");
        int starts = 0;
        Sprites.PaintLater(new Lazy<Task>(() =>
        {
            starts++;
            return Task.Run(() => Sprites.Register(new Sprite(name, 1, 1, new byte[4])));
        }));
        Sprite? elsewhere = new(name, 1, 1);
        var other = new Thread(() => elsewhere = Sprites.Get(name));
        other.Start();
        other.Join();
        Assert.Null(elsewhere);
        Assert.Equal(0, starts);

        Assert.Equal(name, Sprites.Get(name)?.Name);
        Assert.Equal(1, starts);
        // Waited for once: later misses are plain misses.
        Assert.False(Sprites.Has(name + "_never"));
        Assert.Equal(1, starts);
    }

    [Fact]
    public void A_fault_of_the_pictures_painted_later_is_thrown_by_the_look_up_that_waited()
    {
        Sprites.PaintLater(new Lazy<Task>(() => Task.Run(new Action(() => throw new InvalidOperationException("no ink")))));
        var e = Assert.Throws<InvalidOperationException>(() => Sprites.Get("later_" + Guid.NewGuid().ToString("N")));
        Assert.Equal("no ink", e.Message);
        Assert.Null(Sprites.Get("later_" + Guid.NewGuid().ToString("N")));
    }
}
