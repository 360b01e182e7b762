/*
 * Measures the engine's cost of calling Update on many small components. Run fills a headless host
 * with objects that each carry a Spinner and a Drifter, warms it up, then times all frames as one
 * block and divides.
 */
using System.Diagnostics;
using Engine;
using Engine.Hosting;

namespace Bench;

/// <summary>5,000 objects with two trivially working components each, stepped headless for 10,000 frames.</summary>
public sealed class RuntimeBenchmark : IBenchmark
{
    public string Name => "runtime";

    sealed class Spinner : Behaviour
    {
        public float angle;
        protected override void Update() => angle += Time.DeltaTime;
    }

    sealed class Drifter : Behaviour
    {
        public float x;
        protected override void Update() => x += 0.001f;
    }

    public void Run(string[] args)
    {
        int objects = 5000, frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 10000;
        var host = new HeadlessHost();
        for (int i = 0; i < objects; i++)
        {
            var o = new SceneObject("O" + i);
            o.AddComponent<Spinner>();
            o.AddComponent<Drifter>();
        }
        host.Step(100); // warm-up: starts, JIT
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        // Milliseconds become nanoseconds, spread over frames x objects x 2 components: 0.5 ms a
        // frame is 50 ns an update. The cast to double comes first because the product would
        // overflow an int above 214,748 frames.
        double perUpdateNs = sw.Elapsed.TotalMilliseconds * 1e6 / ((double)frames * objects * 2);
        Console.WriteLine($"frames: {frames}, components: {objects * 2}");
        Console.WriteLine($"time per frame: {sw.Elapsed.TotalMilliseconds / frames:0.000} ms");
        Console.WriteLine($"time per component update: {perUpdateNs:0.0} ns (goal <= 50 ns)");
        Console.WriteLine($"bytes allocated per frame: {allocated / (double)frames:0.0} (goal 0)");
    }
}
