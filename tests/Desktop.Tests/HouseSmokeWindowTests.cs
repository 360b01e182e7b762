using Desktop.Host;

namespace Desktop.Tests;

/// <summary>The house smoke run (docs/smoke/house-smoke-run.txt) played by the built program in a window.</summary>
[Collection(DesktopProgram.Collections.SmokeRun)]
public class HouseSmokeWindowTests
{
    [DisplayFact]
    public void TheBuiltProgramPlaysTheSmokeRunInAWindowWithoutAnError()
    {
        using var program = new DesktopProgram();
        var shot = program.PathInHome("kitchen.png");
        // The smoke mode steps a fixed 1/60 s a frame, so drawing as fast as it can plays the same run, sooner.
        var result = program.Run(new[] { "--frames", HouseSmokeRunTests.Frames(File.ReadAllText(HouseSmokeRunTests.ScriptPath)).ToString(), "--script", HouseSmokeRunTests.ScriptPath, "--screenshot", shot, "--no-frame-cap" },
            timeoutSeconds: 240);   // the longest window run: on a loaded machine its 1,850 frames take well over a minute

        Assert.True(result.ExitCode == 0, result.ToString());
        var log = File.ReadAllText(program.LogFile);
        foreach (var text in new[] { result.Output, result.Errors, log })
            Assert.DoesNotContain(text.Split('\n'), line => line.StartsWith("E ", StringComparison.Ordinal));
        Assert.Contains("[DesktopHost.Run] Quit cleanly.", log);
        // The settings click of the menu reached the game: touch controls off, stored.
        Assert.Matches(@"""ToggleTouch"":\s*\{\s*""int"":\s*0\s*\}", File.ReadAllText(program.PreferencesFile));
        var image = PngImage.Read(shot);
        Assert.Equal((DesktopHost.DefaultWidth, DesktopHost.DefaultHeight), (image.Width, image.Height));
    }
}
