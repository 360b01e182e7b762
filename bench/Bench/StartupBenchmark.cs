using System.Globalization;

namespace Bench;

/// <summary>
/// Start-up to the house's main menu: the Release desktop program started five times as a very first start, each run
/// reporting when its first frame (the menu over the house) was drawn, counted from the process start. Prints the
/// median (goal at most 1.0 s). Start it with
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- startup</c>.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    public string Name => "startup";

    const int Runs = 5, Frames = 3;

    public void Run(string[] args)
    {
        if (!DesktopRuns.HasDisplay()) return;
        var root = DesktopRuns.RepoRoot();
        if (root == null || !DesktopRuns.Build(root)) return;
        var program = DesktopRuns.Program(root);
        var home = Path.Combine(Path.GetTempPath(), "startup-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(home);
        try
        {
            var firstFrame = new List<double>();
            var fromLaunch = new List<double>();
            for (int run = 0; run < Runs; run++)
            {
                var result = DesktopRuns.RunOnce(home, program, "--frames", Frames.ToString(CultureInfo.InvariantCulture));
                if (result == null) continue;
                firstFrame.Add(result.Value.FirstFrame);
                fromLaunch.Add(result.Value.WallToFirstFrame);
                Console.WriteLine($"run {run + 1}: first frame {result.Value.FirstFrame:0.000} s after process start ({result.Value.WallToFirstFrame:0.000} s from launch)");
            }
            if (firstFrame.Count == 0) { Console.WriteLine("no run finished"); return; }
            Console.WriteLine($"start-up to the house's main menu, median of {firstFrame.Count}: {DesktopRuns.Median(firstFrame):0.000} s (goal <= 1.0 s); from launch by the benchmark: {DesktopRuns.Median(fromLaunch):0.000} s");
            Console.WriteLine($"load average while measuring: {DesktopRuns.LoadAverage()}");
        }
        finally
        {
            try { Directory.Delete(home, recursive: true); } catch (IOException) { }
        }
    }
}
