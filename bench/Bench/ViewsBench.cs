using System.Diagnostics;
using Game;

namespace Bench;

/// <summary>
/// The views' per-frame costs headless: 1,000 objects each under a looping tween of the engine library and
/// a looping record of the game's tween system, plus 80 block views bouncing (one full board's worth), and
/// the time to paint the board's art once.
/// </summary>
public sealed class ViewsBench : IBenchmark
{
    public string Name => "views";
    public string Description => "tweens (engine and game) and block views per frame headless; board art paint time";

    public int Run(string[] args)
    {
        int objects = args.Length > 0 ? int.Parse(args[0]) : 1000;
        int frames = args.Length > 1 ? int.Parse(args[1]) : 2000;
        Runtime.Reset();
        for (int i = 0; i < objects; i++)
        {
            var a = new SceneObject("lib" + i);
            Tweens.MoveLocal(a, new Vector3(100, 50, 0), 0.5f + i % 7 * 0.1f).SetEase(Ease.EaseInOutCubic).SetLoopPingPong();
            var b = new SceneObject("rec" + i);
            var ch = TransManager.instance.Get(b).position;
            ch.set(true, new Vector3(50, 100, 0), 0.4f + i % 5 * 0.1f);
            ch.playmode = PlayMode.Loop;
        }
        for (int i = 0; i < 80; i++)
        {
            var v = Templates.Instantiate(ViewTemplates.BlockImgObjPath)!.GetComponent<BlockImgObj>()!;
            v.set_Block(new BlockData(i % 9, i / 9, new PosData(1, 1)) { blockType = BlockType.Red + i % 7 }, null);
        }
        var views = SceneObject.FindObjectsOfType<BlockImgObj>();
        var host = new HeadlessHost();
        host.Step(30);
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            if (f % 48 == 0) foreach (var v in views) v.set_Velocity(new Vector3(0, 1, 0), 20, 0.8f);
            host.Step();
        }
        sw.Stop();
        double ms = sw.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"views: {objects} library tweens + {objects} tween records + {views.Length} bouncing block views: {ms:0.000} ms/frame ({1000 / ms:0} frames/s) on {Environment.ProcessorCount} cores");

        var paint = Stopwatch.StartNew();
        int n = Art.BoardArt.RegisterAll();
        paint.Stop();
        Console.WriteLine($"views: board art, {n} sprites painted in {paint.Elapsed.TotalMilliseconds:0} ms");
        return 0;
    }
}
