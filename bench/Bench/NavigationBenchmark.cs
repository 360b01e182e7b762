using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Hosting;
using Engine.Navigation;

namespace Bench;

/// <summary>
/// Navigation on a house-sized level (see <see cref="NavigationHouseFixture"/>): the mesh build, path queries
/// between random points (median and 99th percentile; the goal for the median is 100 µs) and the cost of one frame
/// of 10 agents walking through the navigation system.
/// </summary>
public sealed class NavigationBenchmark : IBenchmark
{
    public string Name => "navigation";

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Run(string[] args)
    {
        Log.ToConsole = false;
        int queries = args.Length > 0 && int.TryParse(args[0], out int q) ? q : 4000;

        var watch = Stopwatch.StartNew();
        var mesh = NavigationHouseFixture.BuildMesh(out _);
        double buildMs = watch.Elapsed.TotalMilliseconds;
        Console.WriteLine($"mesh build: {buildMs:0} ms, {mesh.PolygonCount} rectangles, cells of {mesh.Settings.CellSize} m");

        var random = new Random(1);
        var pairs = new (Vector3 from, Vector3 to)[queries];
        for (int i = 0; i < queries; i++) pairs[i] = (NavigationHouseFixture.RandomPoint(random, mesh), NavigationHouseFixture.RandomPoint(random, mesh));
        var path = new NavMeshPath();
        // The first pass runs while the JIT still recompiles the hot code; it is reported apart.
        var first = new double[queries];
        for (int i = 0; i < queries; i++)
        {
            long start = Stopwatch.GetTimestamp();
            mesh.CalculatePath(pairs[i].from, pairs[i].to, NavMeshAreaTable.AllAreas, path);
            first[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Report("path query, random points, first pass (cold)", first);
        Thread.Sleep(200);

        var samples = new double[queries];
        int complete = 0, links = 0;
        double corners = 0;
        for (int i = 0; i < queries; i++)
        {
            long start = Stopwatch.GetTimestamp();
            mesh.CalculatePath(pairs[i].from, pairs[i].to, NavMeshAreaTable.AllAreas, path);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            if (path.Status == NavMeshPathStatus.Complete) complete++;
            links += path.LinkCount;
            corners += path.Corners.Count;
        }
        Report("path query, random points", samples);
        Console.WriteLine($"  {complete} of {queries} complete, {corners / queries:0.0} corners each, {links} link crossings");

        // The long way: the far corner of the yard to the attic, through the gate, the front door and the ramp.
        var far = new Vector3(-45f, 0f, -45f);
        var attic = new Vector3(-8f, 3.2f, 5f);
        var across = new double[1000];
        for (int i = 0; i < across.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            mesh.CalculatePath(far, attic, NavMeshAreaTable.AllAreas, path);
            across[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Report("path query, yard corner to attic", across);
        Console.WriteLine($"  {path.Status}, {path.Length:0.0} m, {path.Corners.Count} corners");

        // Shutting and opening the front door (a carving obstacle in its doorway).
        var door = Matrix4x4.CreateTranslation(new Vector3(-0.4f, 1.2f, -7f));
        var toggles = new double[400];
        for (int i = -200; i < toggles.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            if ((i & 1) == 0) mesh.SetObstacle(1, door, Vector3.Zero, new Vector3(1.2f, 2f, 0.1f));
            else mesh.RemoveObstacle(1);
            if (i >= 0) toggles[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Report("carving the front door on or off", toggles);

        WalkingAgents(10, 1200);
    }

    // Compiled optimised at once: a long loop in a method still at the first tier is swapped for optimised code
    // part way through, and that swap would be timed as one slow frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void WalkingAgents(int count, int frames)
    {
        var host = new HeadlessHost();
        host.LoadSceneFromText(NavigationHouseFixture.SceneJson(count, seed: 2), "NavigationHouse");
        host.Step();
        var system = NavigationSystem.Of(host.World);
        var agents = system.Agents.ToArray();
        var mesh = system.Meshes.Meshes.First();
        var random = new Random(3);
        foreach (var agent in agents) agent.SetDestination(NavigationHouseFixture.RandomPoint(random, mesh));

        var samples = new double[frames];
        int arrivals = 0;
        for (int frame = -300; frame < frames; frame++)
        {
            long start = Stopwatch.GetTimestamp();
            foreach (var agent in agents)
            {
                if (agent.PathPending || agent.RemainingDistance > 0.05f) continue;
                agent.SetDestination(NavigationHouseFixture.RandomPoint(random, mesh));
                arrivals++;
            }
            system.OnAfterUpdate();
            if (frame >= 0) samples[frame] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Report($"{count} agents walking, one frame (with re-planning on arrival)", samples);
        Console.WriteLine($"  {arrivals} arrivals in {frames + 300} frames of {Time.DeltaTime * 1000f:0.0} ms (the first 300 not timed)");
    }

    static void Report(string what, double[] samples)
    {
        var sorted = samples.OrderBy(s => s).ToArray();
        double median = sorted[sorted.Length / 2];
        double p99 = sorted[Math.Max(0, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        Console.WriteLine($"{what}: median {median:0.0} µs, 99th percentile {p99:0.0} µs, max {sorted[^1]:0.0} µs ({samples.Length} runs)");
    }
}
