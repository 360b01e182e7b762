namespace Desktop.Tests;

/// <summary>A test that opens a real window: skipped, not failed, where the test process has no display.</summary>
sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DesktopProgram.HasDisplay) Skip = "no display (DISPLAY is not set); run under xvfb-run";
    }
}
