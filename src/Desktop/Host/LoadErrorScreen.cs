using System.Numerics;
using Desktop.Text;
using Raylib_cs;

namespace Desktop.Host;

/// <summary>
/// What the window shows when the start scene does not load: the errors that stopped it, in place of a black
/// screen, until the player closes the window or presses a key (the smoke mode: for its frames, then the
/// screenshot). The game then exits with an error.
/// </summary>
static class LoadErrorScreen
{
    const float Margin = 40f;

    public static void Show(IReadOnlyList<string> errors, InterfaceFont font, DesktopOptions options)
    {
        int frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            bool lastFrame = options.Frames is int total && frame + 1 >= total;
            Raylib.BeginDrawing();
            Draw(errors, font);
            if (lastFrame && options.ScreenshotPath != null) Screenshot.Save(options.ScreenshotPath);
            Raylib.EndDrawing();
            frame++;
            if (lastFrame) break;
            if (!options.Smoke && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))) break;
        }
    }

    static void Draw(IReadOnlyList<string> errors, InterfaceFont font)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        float unit = MathF.Min(width / 1280f, height / 720f);
        Raylib.ClearBackground(new Color(18, 12, 14, 255));
        float x = Margin * unit, y = Margin * unit, right = width - Margin * unit;
        y = Write(font, "The level could not be loaded", x, y, right, 40 * unit, new Color(240, 120, 100, 255));
        y += 12 * unit;
        float size = 20 * unit;
        foreach (var error in errors)
        {
            if (y > height - 3 * Margin * unit)
            {
                Write(font, $"… and more: the whole list is in the log.", x, y, right, size, new Color(200, 200, 210, 255));
                break;
            }
            y = Write(font, Shown(error), x, y, right, size, new Color(235, 235, 240, 255)) + 6 * unit;
        }
        Write(font, "Press any key or close the window to quit.", x, height - 1.5f * Margin * unit, right, 24 * unit, new Color(230, 180, 60, 255));
    }

    // The log's "[LevelData] " tag says nothing to a player; the file, the object and the field do.
    static string Shown(string error) => error.StartsWith("[LevelData] ", StringComparison.Ordinal) ? error["[LevelData] ".Length..] : error;

    /// <summary>Writes wrapped text from (x, y) up to <paramref name="right"/>; returns the y below it.</summary>
    static float Write(InterfaceFont font, string text, float x, float y, float right, float size, Color colour)
    {
        float spacing = size / 16f;
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font.Font, candidate, size, spacing).X > right - x)
            {
                Raylib.DrawTextEx(font.Font, line, new Vector2(x, y), size, spacing, colour);
                y += size * 1.2f;
                line = word;
            }
            else line = candidate;
        }
        if (line.Length > 0)
        {
            Raylib.DrawTextEx(font.Font, line, new Vector2(x, y), size, spacing, colour);
            y += size * 1.2f;
        }
        return y;
    }
}
