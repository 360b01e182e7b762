using System.Diagnostics;
using System.Text;

namespace Desktop.Tests;

/// <summary>
/// Runs the built desktop program as a child process under the test's own display, with the preferences and the
/// log in a temporary home of its own so a test never touches the user's files.
/// </summary>
sealed class DesktopProgram : IDisposable
{
    /// <summary>Collections of tests that touch nothing of the test process and run beside its own tests.</summary>
    public static class Collections
    {
        public const string Window = "The built program in a window";
        public const string SmokeRun = "The built program playing the smoke run";
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The virtual-display runner that gives a run a screen of its own size, when it is installed.</summary>
    public static string ScreenRunner =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, "xvfb-run")).FirstOrDefault(File.Exists);

    public string Home { get; } = Path.Combine(Path.GetTempPath(), "desktop-test-" + Guid.NewGuid().ToString("N"));
    public string ConfigFolder => Path.Combine(Home, "config");
    public string DataFolder => Path.Combine(Home, "data");
    public string PreferencesFile => Path.Combine(ConfigFolder, "escape-house", "preferences.json");
    public string LogFile => Path.Combine(DataFolder, "escape-house", "player.log");

    public DesktopProgram() => Directory.CreateDirectory(Home);

    public string PathInHome(string name) => Path.Combine(Home, name);

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
    }

    /// <summary>
    /// Runs the program to its end; fails the test when it does not end in time. With <paramref name="screen"/>
    /// ("800x600") it runs on a virtual display of that size instead of the test's own.
    /// </summary>
    public Result Run(IEnumerable<string> args, bool withDisplay = true, int timeoutSeconds = 90, string screen = null)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Desktop.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(screen != null ? ScreenRunner : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Home,
        };
        if (screen != null)
        {
            foreach (var a in new[] { "-a", "-s", $"-screen 0 {screen}x24", dotnet }) start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_CONFIG_HOME"] = ConfigFolder;
        start.Environment["XDG_DATA_HOME"] = DataFolder;
        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        var output = new StringBuilder();
        var errors = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"the desktop program did not end within {timeoutSeconds} s\n{output}\n{errors}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.ToString(), errors.ToString());
    }

    public void Dispose()
    {
        try { Directory.Delete(Home, recursive: true); }
        catch (IOException) { }
    }
}
