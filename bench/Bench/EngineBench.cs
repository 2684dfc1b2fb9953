/*
 * Measures the bare cost of the engine's update loop: Run fills a reset world with objects that
 * each carry a Spinner, warms up, then times a fixed number of headless frames.
 */
using System.Diagnostics;

namespace Bench;

/// <summary>Steps a scene of 2,000 objects, each with a component that moves it, headless.</summary>
public sealed class EngineBench : IBenchmark
{
    public string Name => "engine";
    public string Description => "2,000 objects with a component each, headless frames per second";

    private sealed class Spinner : Component
    {
        private float m_Phase;
        protected override void OnUpdate()
        {
            // Adding up the frame time makes the sine vary, so the object gets a new local
            // position to write in each update.
            m_Phase += Time.DeltaTime;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X + MathF.Sin(m_Phase) * 0.01f, p.Y, 0);
        }
    }

    public int Run(string[] args)
    {
        int objects = args.Length > 0 ? int.Parse(args[0]) : 2000;
        int frames = args.Length > 1 ? int.Parse(args[1]) : 3000;
        Runtime.Reset();
        var root = new SceneObject("root");
        for (int i = 0; i < objects; i++)
        {
            // Every tenth object gets no parent, so with 2000 objects 200 stand alone and 1800
            // hang under root.
            var o = new SceneObject("o" + i, i % 10 == 0 ? null : root.Transform);
            o.AddComponent<Spinner>();
        }
        var host = new HeadlessHost();
        // These 60 untimed frames keep first-call costs such as JIT compilation out of the
        // measurement.
        host.Step(60);
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        double fps = frames / sw.Elapsed.TotalSeconds;
        Console.WriteLine($"engine: {objects} objects, {frames} frames in {sw.Elapsed.TotalMilliseconds:0} ms = {fps:0} frames/s ({1000.0 / fps:0.000} ms/frame) on {Environment.ProcessorCount} cores");
        return 0;
    }
}
