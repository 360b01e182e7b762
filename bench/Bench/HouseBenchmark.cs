using System.Diagnostics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Hosting;
using Game.Core;

namespace Bench;

/// <summary>
/// The house level headless, 10,000 frames of 1/60 s with the boy walking a route through the house and the yard
/// (<see cref="HouseRoute"/>): the game started from its main menu's start (the intro played), a warm-up walk of at
/// least 600 frames and 3 s of wall time, then the frame time (median and 99th percentile; goal at most 0.5 ms) and
/// the bytes allocated per frame (goal none in steady state).
/// <c>dotnet run -c Release --project bench/Bench -- house [frames] [trace] [short]</c>
/// </summary>
public sealed class HouseBenchmark : IBenchmark
{
    public string Name => "house";

    const float Step = 1f / 60f;
    const int WarmUpFrames = 600;
    static readonly TimeSpan WarmUpWallTime = TimeSpan.FromSeconds(3);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) && f > 0 ? f : 10000;
        bool trace = args.Contains("trace");
        Log.ToConsole = false;
        int errors = 0, warnings = 0;
        string firstError = null;
        Log.Written += (level, text) =>
        {
            if (level == LogLevel.Warning) warnings++;
            if (level != LogLevel.Error) return;
            errors++;
            firstError ??= text;
        };

        var host = new HeadlessHost(Step);
        // A returning desktop player: keyboard and mouse, not the touch controls of the very first start.
        Preferences.SetInt(GameManager.FirstStartKey, 0);
        Preferences.SetInt(GameManager.ToggleTouchKey, 0);
        var load = Stopwatch.StartNew();
        if (!host.LoadScene("Level_A"))
        {
            Console.WriteLine("the house level did not load: " + firstError);
            return;
        }
        host.Step(2);
        Console.WriteLine($"level load and first frames: {load.Elapsed.TotalMilliseconds:0} ms");

        var game = SceneObject.FindFirst<GameManager>();
        if (game == null) { Console.WriteLine("the house level has no game manager"); return; }
        game.PressToStart();
        int introFrames = 0;
        while (!game.isGameStarted && introFrames < 600) { host.Step(); introFrames++; }
        if (!game.isGameStarted) { Console.WriteLine("the game did not start within 10 s of pressing start"); return; }
        Console.WriteLine($"start pressed: play began {introFrames * Step:0.00} s later (the intro)");

        var input = InputSystem.Of(host.World).State;
        // The boy comes back crouched after his respawn: stand up.
        input.Tap(Key.C);
        host.Step();
        var route = new HouseRoute(input);
        // The runtime compiles hot methods a second time, optimised, on a background thread over the first second
        // or two of wall time. In play that is over early in the 10 s these frames last; headless they pass in a
        // quarter of a second, so the walk goes on until the wall time has passed too ("short": frames only).
        var warmUpClock = Stopwatch.StartNew();
        var warmUpWall = args.Contains("short") ? TimeSpan.Zero : WarmUpWallTime;
        int warmUp = 0;
        while (warmUp < WarmUpFrames || warmUpClock.Elapsed < warmUpWall)
        {
            route.Drive(Step);
            host.World.Step(Step);
            if (trace && warmUp % 30 == 0) Console.WriteLine("  " + route.Describe());
            warmUp++;
        }
        warmUpClock.Stop();

        var times = new double[frames];
        var allocated = new long[frames];
        long allThreadsBefore = GC.GetTotalAllocatedBytes(precise: true);
        int collectionsBefore = GC.CollectionCount(0);
        var world = host.World;
        for (int i = 0; i < frames; i++)
        {
            route.Drive(Step);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            world.Step(Step);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated[i] = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (trace && i % 60 == 0) Console.WriteLine("  " + route.Describe());
        }
        long allThreads = GC.GetTotalAllocatedBytes(precise: true) - allThreadsBefore;
        int collections = GC.CollectionCount(0) - collectionsBefore;

        Array.Sort(times);
        double median = times[frames / 2];
        double p99 = times[Math.Clamp((int)Math.Ceiling(frames * 0.99) - 1, 0, frames - 1)];
        long total = 0;
        int allocatingFrames = 0;
        foreach (long a in allocated)
        {
            total += a;
            if (a > 0) allocatingFrames++;
        }
        var at = route.Position;
        Console.WriteLine($"frames timed: {frames} of {Step * 1000f:0.0} ms, after {warmUp} frames ({warmUpClock.Elapsed.TotalSeconds:0.0} s) of walking");
        Console.WriteLine($"route: {route.Laps} laps, {route.Reaches} points reached, {route.Skipped} skipped, {route.DoorsOpened} doors opened; boy at {at.X:0.0}, {at.Z:0.0}");
        Console.WriteLine($"frame time: median {median:0.000} ms, 99th percentile {p99:0.000} ms, max {times[^1]:0.000} ms (goal <= 0.5 ms)");
        Console.WriteLine($"allocated per frame: {total / (double)frames:0.0} bytes on the frame's thread ({allocatingFrames} of {frames} frames allocated), {allThreads / (double)frames:0.0} bytes on all threads, {collections} gen-0 collections (goal 0)");
        Console.WriteLine($"log while timing and before: {errors} error(s), {warnings} warning(s){(firstError != null ? "; first error: " + firstError : "")}");
    }
}
