namespace Desktop.Tests;

/// <summary>A test that runs the program on a virtual screen of its own size: skipped without a display or xvfb-run.</summary>
sealed class SmallScreenFactAttribute : FactAttribute
{
    public SmallScreenFactAttribute()
    {
        if (!DesktopProgram.HasDisplay) Skip = "no display (DISPLAY is not set); run under xvfb-run";
        else if (DesktopProgram.ScreenRunner == null) Skip = "no xvfb-run to make a screen of another size";
    }
}
