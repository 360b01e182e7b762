namespace Desktop.Tests;

/// <summary>The built program in a real window: what a player and CI see.</summary>
public class WindowTests
{
    [Fact]
    public void WithoutADisplayTheProgramLogsAnErrorAndExitsNonZero()
    {
        using var program = new DesktopProgram();
        var result = program.Run(new[] { "--frames", "5" }, withDisplay: false);
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("[DesktopHost.OpenWindow] The window could not be opened", result.Errors);
    }
}
