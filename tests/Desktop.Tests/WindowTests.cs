using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>The built program in a real window: what a player and CI see.</summary>
public class WindowTests
{
    static int DistinctColours(PngImage image, int x, int y, int width, int height)
    {
        var seen = new HashSet<uint>();
        for (int j = Math.Max(0, y); j < Math.Min(image.Height, y + height); j++)
            for (int i = Math.Max(0, x); i < Math.Min(image.Width, x + width); i++)
                seen.Add(image.Pixel(i, j));
        return seen.Count;
    }

    static (DesktopProgram.Result Result, PngImage Image) RunAndShoot(DesktopProgram program, params string[] extra)
    {
        var shot = program.PathInHome("frame.png");
        var result = program.Run(new[] { "--frames", "45", "--screenshot", shot }.Concat(extra));
        Assert.True(result.ExitCode == 0, result.ToString());
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        return (result, image);
    }

    [DisplayFact]
    public void TheGameStartsOnTheFirstSceneOfItsBuildListAndDrawsIt()
    {
        using var program = new DesktopProgram();
        var (result, image) = RunAndShoot(program);
        Assert.Matches(@"Started on scene '[^']+'", result.Output);
        // A lit, fogged 3-D view shades into many colours; a blank or cleared frame has a handful.
        Assert.True(DistinctColours(image, 0, 0, image.Width, image.Height) >= 500, "the frame is nearly blank");
        // A clean quit: the log is written under the data folder and says so.
        Assert.Contains("[DesktopHost.Run] Quit cleanly.", File.ReadAllText(program.LogFile));
    }

    [DisplayFact]
    public void TheShowcaseReachesItsInteractiveScreenAndDrawsItsMenu()
    {
        using var program = new DesktopProgram();
        var (result, image) = RunAndShoot(program, "--scene", "Showcase");
        var menu = Regex.Match(result.Output, @"Interactive screen at frame \d+: \d+ widget\(s\), menu area (-?\d+),(-?\d+) (\d+)x(\d+)");
        Assert.True(menu.Success, "no interactive screen was reached\n" + result);
        int[] area = menu.Groups.Values.Skip(1).Select(g => int.Parse(g.Value)).ToArray();
        // Buttons with captions are more than flat boxes: their colours, their letters and the letters' smoothed edges.
        Assert.True(DistinctColours(image, area[0], area[1], area[2], area[3]) >= 8, "the menu area is nearly blank");
        Assert.True(DistinctColours(image, 0, 0, image.Width, image.Height) >= 500, "the frame is nearly blank");
    }

    [DisplayFact]
    public void AnErrorDuringTheRunMakesTheSmokeModeFail()
    {
        using var program = new DesktopProgram();
        var script = program.PathInHome("bad.txt");
        File.WriteAllText(script, "0.1 press W\n0.2 wave hello\n");
        var result = program.Run(new[] { "--frames", "5", "--script", script });
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("line 2: unknown event 'wave'", result.Errors);
    }

    [Fact]
    public void WithoutADisplayTheProgramLogsAnErrorAndExitsNonZero()
    {
        using var program = new DesktopProgram();
        var result = program.Run(new[] { "--frames", "5" }, withDisplay: false);
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("[DesktopHost.OpenWindow] The window could not be opened", result.Errors);
    }
}
