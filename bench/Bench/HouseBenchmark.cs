using System.Diagnostics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Hosting;
using Game.Core;
using Game.Npc;

namespace Bench;

/// <summary>
/// The house level headless, 10,000 frames of 1/60 s with the boy walking a route through the house and the yard
/// (<see cref="HouseRoute"/>): the game started from its main menu's start (the intro played), a warm-up walk, then
/// the frame time (median and 99th percentile; goal at most 0.5 ms) and the bytes allocated per frame (goal none in
/// steady state). The warm-up is a fixed number of frames with pauses between, so the frames timed are the same from
/// run to run. The last 20 s are a chase: Mom sees the boy, runs him down and catches him; the frames timed end where
/// his punishment begins (the route can't play his task), or should a parent catch him earlier, there.
/// Without arguments the whole family is in the house; "without-dad" leaves Dad out, "without-yard" the yard's
/// characters (the dog, the fisherman, the fish, Andrew): both give Mom alone.
/// <c>dotnet run -c Release --project bench/Bench -- house [frames] [without-dad] [without-yard] [trace] [short]</c>
/// </summary>
public sealed class HouseBenchmark : IBenchmark
{
    public string Name => "house";

    const float Step = 1f / 60f;
    const int WarmUpFrames = 3600, WarmUpRounds = 5, WarmUpRoundFrames = 150;
    const int ChaseFrames = 1200;
    // The runtime compiles hot methods a second time, optimised, on a background thread once they have been called
    // often enough after a quiet spell. Headless frames pass far faster than in play, so the warm-up pauses between
    // rounds of frames for those compilations to happen and land.
    static readonly TimeSpan WarmUpPause = TimeSpan.FromMilliseconds(400);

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
        // Left out once play has begun: the game's start still finds everyone and sets them going.
        var left = new List<string>();
        if (args.Contains("without-dad")) LeaveOut("Dad", left);
        if (args.Contains("without-yard")) LeaveOut("Yard And Neighbours", left);
        Console.WriteLine(left.Count == 0 ? "the whole family in the house" : "left out: " + string.Join(", ", left));

        var input = InputSystem.Of(host.World).State;
        // The boy comes back crouched after his respawn: stand up.
        input.Tap(Key.C);
        host.Step();
        var route = new HouseRoute(input);
        var chasers = Chasers();
        var mom = SceneObject.FindFirst<IMom>();
        var warmUpClock = Stopwatch.StartNew();
        int warmUp = 0;
        void Walk(int count)
        {
            for (int i = 0; i < count; i++, warmUp++)
            {
                route.Drive(Step);
                host.World.Step(Step);
                if (trace && warmUp % 30 == 0) Console.WriteLine("  " + route.Describe() + Chasing(chasers));
            }
        }
        Walk(WarmUpFrames);
        for (int round = 0; round < WarmUpRounds; round++)
        {
            // "short": frames only.
            if (!args.Contains("short")) Thread.Sleep(WarmUpPause);
            Walk(WarmUpRoundFrames);
        }
        warmUpClock.Stop();

        var times = new double[frames];
        var allocated = new long[frames];
        long allThreadsBefore = GC.GetTotalAllocatedBytes(precise: true);
        int collectionsBefore = GC.CollectionCount(0);
        var world = host.World;
        int chaseFrames = 0, timed = 0, firstNotice = -1;
        // The walk ends where a parent's punishment of the boy begins: the route can't play his task.
        for (int i = 0; i < frames && !IsIn(chasers, "Punish"); i++, timed++)
        {
            if (i == Math.Max(0, frames - ChaseFrames)) mom?.ForceDetectPlayer();
            route.Drive(Step);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            world.Step(Step);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated[i] = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (IsIn(chasers, "Chase")) chaseFrames++;
            if (firstNotice < 0 && Noticed(chasers)) firstNotice = i;
            if (trace && i % 60 == 0) Console.WriteLine("  " + route.Describe() + Chasing(chasers));
        }
        long allThreads = GC.GetTotalAllocatedBytes(precise: true) - allThreadsBefore;
        int collections = GC.CollectionCount(0) - collectionsBefore;

        frames = Math.Max(1, timed);
        var at = route.Position;
        Console.WriteLine($"frames timed: {frames} of {Step * 1000f:0.0} ms, after {warmUp} frames ({warmUpClock.Elapsed.TotalSeconds:0.0} s) of walking");
        Console.WriteLine($"route: {route.Laps} laps, {route.Reaches} points reached, {route.Skipped} skipped, {route.DoorsOpened} doors opened; boy at {at.X:0.0}, {at.Z:0.0}");
        Console.WriteLine($"a parent chased the boy in {chaseFrames} of the frames timed{(IsIn(chasers, "Punish") ? "; the walk ended where his punishment began" : "")}");
        if (firstNotice > 0 && firstNotice < frames) Report("the calm walk, before a parent noticed the boy", times, allocated, firstNotice);
        Report("all the frames timed", times, allocated, frames);
        Console.WriteLine($"on all threads: {allThreads / (double)frames:0.0} bytes per frame, {collections} gen-0 collections (goal 0)");
        Console.WriteLine($"log while timing and before: {errors} error(s), {warnings} warning(s){(firstError != null ? "; first error: " + firstError : "")}");
    }

    /// <summary>The frame time (median, 99th percentile, max) and the allocations of the first <paramref name="count"/> frames.</summary>
    static void Report(string what, double[] times, long[] allocated, int count)
    {
        var sorted = times.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        double median = sorted[count / 2];
        double p99 = sorted[Math.Clamp((int)Math.Ceiling(count * 0.99) - 1, 0, count - 1)];
        long total = 0;
        int allocatingFrames = 0;
        for (int i = 0; i < count; i++)
        {
            total += allocated[i];
            if (allocated[i] > 0) allocatingFrames++;
        }
        Console.WriteLine($"{what} ({count} frames): median {median:0.000} ms, 99th percentile {p99:0.000} ms, max {sorted[^1]:0.000} ms (goal <= 0.5 ms); "
            + $"{total / (double)count:0.0} bytes per frame on the frame's thread, {allocatingFrames} frames allocated (goal 0)");
    }

    static void LeaveOut(string root, List<string> left)
    {
        var found = SceneObject.Find(root);
        if (found == null)
        {
            Console.WriteLine($"the house has no '{root}' to leave out");
            return;
        }
        found.SetActive(false);
        left.Add(root);
    }

    /// <summary>The parents in the house (whatever of them is active).</summary>
    static Character[] Chasers() =>
        SceneObject.FindAll<Character>().Where(c => c.GetType().Name is "Mom" or "Dad").ToArray();

    /// <summary>Whether a parent has noticed the boy: seen, heard or chasing him, or caught him.</summary>
    static bool Noticed(Character[] parents)
    {
        foreach (var p in parents)
            if (p.IsActiveAndEnabled && p is IParent parent
                && (parent.isInterestedInPlayer || parent.isPlayerDetected || parent.isChasingPlayer || parent.isPlayerCatched)) return true;
        return false;
    }

    /// <summary>Whether a parent's state is one of a kind ("Chase": MomChaseState, DadChaseState).</summary>
    static bool IsIn(Character[] parents, string kind)
    {
        foreach (var p in parents)
            if (p.IsActiveAndEnabled && p.CurrentState?.GetType().Name.Contains(kind, StringComparison.Ordinal) == true) return true;
        return false;
    }

    static string Chasing(Character[] parents) =>
        string.Concat(parents.Select(p => $" {p.GetType().Name}: {p.CurrentState?.GetType().Name ?? "-"}"));
}
