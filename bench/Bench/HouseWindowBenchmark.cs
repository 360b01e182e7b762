using System.Globalization;

namespace Bench;

/// <summary>
/// The house level in the window at 1280×720, as fast as the renderer can draw it (no frame cap): the main menu over
/// the house, and play along the smoke run's script (the intro, the boy's room, the bedroom, the hall, the kitchen,
/// the pause menu). Three runs of each; prints the median frame rate (goal at least 60 FPS). Start it with
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- house-window</c>.
/// </summary>
public sealed class HouseWindowBenchmark : IBenchmark
{
    public string Name => "house-window";

    const int Runs = 3, MenuFrames = 600, PlayFrames = 1900;

    public void Run(string[] args)
    {
        if (!DesktopRuns.HasDisplay()) return;
        var root = DesktopRuns.RepoRoot();
        if (root == null || !DesktopRuns.Build(root)) return;
        var program = DesktopRuns.Program(root);
        var script = Path.Combine(root, "docs", "smoke", "house-smoke-run.txt");
        var home = Path.Combine(Path.GetTempPath(), "house-window-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(home);
        try
        {
            Measure("main menu", () => DesktopRuns.RunOnce(home, program, "--frames", MenuFrames.ToString(CultureInfo.InvariantCulture), "--no-frame-cap"));
            Measure("play (smoke run)", () => DesktopRuns.RunOnce(home, program, "--frames", PlayFrames.ToString(CultureInfo.InvariantCulture), "--script", script, "--no-frame-cap"));
            Console.WriteLine($"1280x720, quality high; load average while measuring: {DesktopRuns.LoadAverage()}");
        }
        finally
        {
            try { Directory.Delete(home, recursive: true); } catch (IOException) { }
        }
    }

    static void Measure(string what, Func<DesktopRuns.Result?> run)
    {
        var fps = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            var result = run();
            if (result == null) continue;
            fps.Add(result.Value.Fps);
            Console.WriteLine($"{what}, run {i + 1}: {result.Value.Fps:0.0} FPS median");
        }
        Console.WriteLine(fps.Count == 0 ? $"{what}: no run finished" : $"{what}: {DesktopRuns.Median(fps):0.0} FPS, median of run medians (goal >= 60)");
    }
}
