using Engine;

namespace Desktop.Host;

/// <summary>
/// The window's opening size: the size the player last gave it (1280x720 the first time), shrunk with its
/// proportions to at most 90 % of the monitor, so a small screen shows it whole. The smoke mode always asks for
/// 1280x720 and keeps it wherever it fits, so its screenshots compare.
/// </summary>
public static class WindowSize
{
    /// <summary>Preferences keys of the size the player gave the window, written when the game quits.</summary>
    public const string WidthKey = "WindowWidth", HeightKey = "WindowHeight";
    public const int MinimumWidth = 320, MinimumHeight = 180;
    /// <summary>The largest share of the monitor's width and height the window opens at.</summary>
    public const float MonitorShare = 0.9f;

    /// <summary>
    /// <paramref name="width"/> x <paramref name="height"/> scaled down, proportions kept, to fit in
    /// <paramref name="share"/> of the monitor; never below the minimum. An unknown monitor (0 x 0) changes nothing.
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight, float share = MonitorShare)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0 || width <= 0 || height <= 0) return (width, height);
        float scale = MathF.Min(1f, MathF.Min(share * monitorWidth / width, share * monitorHeight / height));
        return (Math.Max(MinimumWidth, (int)MathF.Round(width * scale)), Math.Max(MinimumHeight, (int)MathF.Round(height * scale)));
    }

    /// <summary>The size to open at on a monitor of <paramref name="monitorWidth"/> x <paramref name="monitorHeight"/>.</summary>
    public static (int Width, int Height) Opening(bool smoke, int monitorWidth, int monitorHeight)
    {
        int width = DesktopHost.DefaultWidth, height = DesktopHost.DefaultHeight;
        if (smoke)
            return width <= monitorWidth && height <= monitorHeight ? (width, height) : Fit(width, height, monitorWidth, monitorHeight);
        int storedWidth = Preferences.GetInt(WidthKey, 0), storedHeight = Preferences.GetInt(HeightKey, 0);
        if (storedWidth >= MinimumWidth && storedHeight >= MinimumHeight) (width, height) = (storedWidth, storedHeight);
        return Fit(width, height, monitorWidth, monitorHeight);
    }

    /// <summary>Keeps the size the player gave the window for the next start.</summary>
    public static void Remember(int width, int height)
    {
        if (width < MinimumWidth || height < MinimumHeight) return;
        Preferences.SetInt(WidthKey, width);
        Preferences.SetInt(HeightKey, height);
    }
}
