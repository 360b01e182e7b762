/*
 * Covers the window with an opaque card while the ad is showing, so it has to be drawn after
 * whatever it should hide. It only reads the card's state: the countdown and the skip key named on
 * the card are not handled here.
 */
using System.Globalization;
using System.Numerics;
using Desktop.Text;
using Game.Ads;
using Raylib_cs;

namespace Desktop.Interface;

/// <summary>The desktop's full-screen card standing in for a phone's video ad, drawn over everything.</summary>
static class AdCardView
{
    public static void Draw(HostAdCard card, InterfaceFont font)
    {
        if (card == null || !card.Showing) return;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        // The smaller ratio wins, so sizes fit both ways: 1920x1080 gives 1.5, while 2560x720
        // stays at 1.
        float unit = MathF.Min(width / 1280f, height / 720f);
        Raylib.DrawRectangle(0, 0, width, height, new Color(12, 14, 22, 255));
        Raylib.DrawRectangleLinesEx(new Rectangle(24 * unit, 24 * unit, width - 48 * unit, height - 48 * unit), MathF.Max(2, 4 * unit), new Color(230, 180, 60, 255));
        Centred(font, card.AdName ?? "", height * 0.40f, 64 * unit, new Color(245, 245, 245, 255));
        Centred(font, card.TimeLeft.ToString("0.0", CultureInfo.InvariantCulture) + " s", height * 0.55f, 36 * unit, new Color(230, 180, 60, 255));
        Centred(font, "Press any key or click to skip", height * 0.70f, 28 * unit, new Color(170, 170, 180, 255));
    }

    /// <summary>
    /// The given y is the text's middle, not its top: half the measured height is taken off, and x
    /// centres on the window.
    /// </summary>
    static void Centred(InterfaceFont font, string text, float y, float size, Color colour)
    {
        float spacing = size / 16f;
        var measured = Raylib.MeasureTextEx(font.Font, text, size, spacing);
        var at = new Vector2((Raylib.GetScreenWidth() - measured.X) * 0.5f, y - measured.Y * 0.5f);
        Raylib.DrawTextEx(font.Font, text, at, size, spacing, colour);
    }
}
