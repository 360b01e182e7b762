using Desktop.Host;
using Engine;

namespace Desktop.Tests;

/// <summary>The window opens within its monitor, at the size the player last gave it.</summary>
public class WindowSizeTests
{
    [Theory]
    // A first start: 1280x720 where it fits in 90 % of the monitor, shrunk with its proportions where not.
    [InlineData(false, 0, 0, 1920, 1080, 1280, 720)]
    [InlineData(false, 0, 0, 1366, 768, 1229, 691)]
    [InlineData(false, 0, 0, 1280, 720, 1152, 648)]
    [InlineData(false, 0, 0, 800, 600, 720, 405)]
    // The size the player gave it, kept, and shrunk only when the monitor is smaller now.
    [InlineData(false, 1600, 900, 1920, 1080, 1600, 900)]
    [InlineData(false, 1000, 1000, 1280, 720, 648, 648)]
    [InlineData(false, 3000, 2000, 1920, 1080, 1458, 972)]
    // A stored size below the minimum is not taken; an unknown monitor leaves the size alone.
    [InlineData(false, 100, 50, 1920, 1080, 1280, 720)]
    [InlineData(false, 0, 0, 0, 0, 1280, 720)]
    // The smoke mode keeps 1280x720 wherever it fits whole, so its screenshots compare.
    [InlineData(true, 1600, 900, 1280, 720, 1280, 720)]
    [InlineData(true, 0, 0, 800, 600, 720, 405)]
    public void TheWindowOpensWithinItsMonitor(bool smoke, int storedWidth, int storedHeight, int monitorWidth, int monitorHeight, int width, int height)
    {
        using var test = new TestHost();
        Preferences.Store = new PreferencesStore(Path.Combine(test.NewFolder("window-size"), "preferences.json"));
        if (storedWidth > 0) WindowSize.Remember(storedWidth, storedHeight);
        Assert.Equal((width, height), WindowSize.Opening(smoke, monitorWidth, monitorHeight));
    }

    [SmallScreenFact]
    public void OnAScreenSmallerThanTheWindowItOpensWithinTheScreen()
    {
        using var program = new DesktopProgram();
        var shot = program.PathInHome("small.png");
        var result = program.Run(new[] { "--frames", "20", "--screenshot", shot }, screen: "800x600");
        Assert.True(result.ExitCode == 0, result.ToString());
        var image = PngImage.Read(shot);
        Assert.Equal((720, 405), (image.Width, image.Height));
        Assert.Contains("The window opens at 720x405 on a 800x600 monitor.", result.Output);
    }
}
