/*
 * Checks how DesktopOptions.TryParse turns command-line words into options, judged by its result,
 * the parsed values and the error text. An empty command line succeeds with Smoke off, while one
 * with --frames turns Smoke on. Refused lines must return false and say why.
 */
using Desktop.Host;

namespace Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void NoArgumentsStartThePlayerMode()
    {
        Assert.True(DesktopOptions.TryParse(Array.Empty<string>(), out var o, out _));
        Assert.False(o.Smoke);
        Assert.Null(o.ScreenshotPath);
        Assert.False(o.NoFrameCap);
    }

    [Fact]
    public void SmokeModeReadsFramesScreenshotScriptAndScene()
    {
        var args = new[] { "--frames", "120", "--screenshot", "out/last.png", "--script", "walk.txt", "--scene", "Showcase", "--no-frame-cap" };
        Assert.True(DesktopOptions.TryParse(args, out var o, out var error), error);
        Assert.True(o.Smoke);
        Assert.Equal(120, o.Frames);
        Assert.Equal("out/last.png", o.ScreenshotPath);
        Assert.Equal("walk.txt", o.ScriptPath);
        Assert.Equal("Showcase", o.SceneName);
        Assert.True(o.NoFrameCap);
        // No --seed was given above, so the seed must be the default; the next parse shows that a
        // given seed replaces it and that -7 is read as a value despite its dash.
        Assert.Equal(DesktopOptions.SmokeSeed, o.Seed);
        Assert.True(DesktopOptions.TryParse(new[] { "--frames", "10", "--seed", "-7" }, out o, out error), error);
        Assert.Equal(-7, o.Seed);
    }

    [Theory]
    [InlineData("--frames", "whole number")]
    [InlineData("--frames 0", "at least 1")]
    [InlineData("--frames -5", "at least 1")]
    [InlineData("--frames ten", "whole number")]
    [InlineData("--frames 10 --screenshot", "ending in .png")]
    [InlineData("--frames 10 --screenshot shot.bmp", "ending in .png")]
    [InlineData("--screenshot shot.png", "give --frames")]
    [InlineData("--script input.txt", "give --frames")]
    [InlineData("--seed 7", "give --frames")]
    [InlineData("--frames 10 --seed", "whole number")]
    [InlineData("--frames 10 --seed 1.5", "whole number")]
    [InlineData("--scene A --scene-file b.json", "together")]
    [InlineData("--fullscreen", "unknown argument")]
    public void BadCommandLinesAreRefusedWithTheReason(string line, string reason)
    {
        // Each word becomes one argument, so a line ending in an option, such as "--frames 10
        // --seed", tests a missing value; the reason need only be part of the message.
        var args = line.Split(' ');
        Assert.False(DesktopOptions.TryParse(args, out _, out var error));
        Assert.Contains(reason, error);
    }
}
