/*
 * Builds the desktop program, runs it as a child process and reads its figures from the text it
 * logs. A benchmark first checks HasDisplay, finds the folder with RepoRoot, calls Build, and then
 * passes the path from Program to RunOnce for each run, taking the Median at the end. Failures are
 * printed here and returned as false or null, so the caller only has to stop or skip. The figures
 * depend on the exact wording of two log lines.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Bench;

/// <summary>
/// Runs of the Release desktop program for the window benchmarks: building it, one run with fresh configuration and
/// data folders, and reading the frame rate and start-up lines it logs.
/// </summary>
static class DesktopRuns
{
    /// <summary>
    /// Fps and FirstFrame are the program's own figures. WallToFirstFrame is timed here from just
    /// before the launch, so it includes starting the process.
    /// </summary>
    public readonly record struct Result(double Fps, double FirstFrame, double WallToFirstFrame);

    /// <summary>False (with the reason printed) when there is no display to open a window on.</summary>
    public static bool HasDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        Console.WriteLine("needs a display: run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
        return false;
    }

    /// <summary>
    /// The .dll is run through the dotnet host, so this path has to be the first argument given to
    /// RunOnce. The net10.0 folder must follow the project's target framework.
    /// </summary>
    public static string Program(string root) => Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", "Desktop.dll");

    /// <summary>One run of the program with these arguments; null (with its output printed) when it fails.</summary>
    public static Result? RunOnce(string home, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        // Every run is a very first start: nothing of the player's own configuration is read.
        var run = Path.Combine(home, "run-" + Guid.NewGuid().ToString("N"));
        // Both folders lie under home, so they go when the caller deletes it.
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(run, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(run, "data");
        var output = new StringBuilder();
        // NaN means that the first frame's line has not been seen yet.
        double wallToFirst = double.NaN;
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            // The handlers for output and errors can run at the same time on other threads, and a
            // StringBuilder does not stand that.
            lock (output)
            {
                if (double.IsNaN(wallToFirst) && e.Data.Contains("First frame drawn")) wallToFirst = clock.Elapsed.TotalSeconds;
                output.AppendLine(e.Data);
            }
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.Start();
        // Both streams are read while the program runs; a full pipe would otherwise block it.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(180_000)) { process.Kill(true); Console.WriteLine("a run did not finish in 3 minutes"); return null; }
        // The wait with a time limit can return before the last lines have been handled. This one,
        // without a limit, returns once both streams have been read to their end, so the text is
        // complete.
        process.WaitForExit();
        var text = output.ToString();
        // From "frame time median 8.20 ms (122.0 FPS)" the group takes 122.0.
        var fps = Regex.Match(text, @"frame time median [0-9.]+ ms \(([0-9.]+) FPS\)");
        var first = Regex.Match(text, @"First frame drawn ([0-9.]+) s");
        // An exit code of 0 is not enough: both lines must have been logged.
        if (process.ExitCode != 0 || !fps.Success || !first.Success)
        {
            Console.WriteLine($"a run failed (exit {process.ExitCode}):\n{text}");
            return null;
        }
        // The log writes a decimal point, which a culture with decimal commas would misread.
        return new Result(double.Parse(fps.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(first.Groups[1].Value, CultureInfo.InvariantCulture), wallToFirst);
    }

    public static bool Build(string root)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = root,
        };
        foreach (var a in new[] { "build", "-c", "Release", "src/Desktop/Desktop.csproj", "-v", "q", "-nologo" }) start.ArgumentList.Add(a);
        using var build = Process.Start(start)!;
        // Both reads start before the wait, so neither pipe can fill up and stall the build.
        var log = build.StandardOutput.ReadToEndAsync();
        var errors = build.StandardError.ReadToEndAsync();
        build.WaitForExit();
        if (build.ExitCode == 0) return true;
        Console.WriteLine("building the desktop program failed:\n" + log.Result + errors.Result);
        return false;
    }

    /// <summary>
    /// Climbs from the benchmark's own folder to the nearest one that holds Escape.slnx; null, with
    /// a message, when the top is reached.
    /// </summary>
    public static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Escape.slnx"))) return d.FullName;
        Console.WriteLine("the repository (Escape.slnx) was not found above the benchmark");
        return null;
    }

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. Of 58, 64, 60 it gives 60; of an even
    /// count, the mean of the middle two. The list must not be empty.
    /// </summary>
    public static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>
    /// The first three fields are the averages over 1, 5 and 15 minutes. A system without this file
    /// gives "unknown", as a missing file or folder is an IOException too.
    /// </summary>
    public static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ').Take(3).Aggregate((a, b) => a + " " + b); }
        catch (IOException) { return "unknown"; }
    }
}
