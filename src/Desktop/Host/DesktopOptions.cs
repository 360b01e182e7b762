/*
 * Turns the command-line arguments into one options object that the host reads. TryParse walks the
 * arguments once, left to right, filling the properties, and checks the combinations only after
 * the loop, so the order of the options doesn't matter. Giving a frame count is what switches the
 * smoke mode on, and some options are refused without it. The setters are private, so the values
 * change only in here.
 */
using System.Globalization;

namespace Desktop.Host;

/// <summary>
/// The command line. With no arguments the game starts as a player expects; the smoke mode
/// (<c>--frames N --screenshot FILE [--script FILE]</c>) runs a fixed number of frames for CI and for looking at the game.
/// </summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// The default seed is written out in this text, so a change to SmokeSeed needs the same change
    /// here.
    /// </summary>
    public const string Usage =
        "usage: Desktop [--frames N] [--screenshot FILE.png] [--script FILE] [--seed N] [--scene NAME | --scene-file FILE] [--no-frame-cap]\n" +
        "  --frames N        run N frames on a fixed 1/60 s step, then quit (exit code 1 if an error was logged)\n" +
        "  --screenshot FILE write the last frame as PNG\n" +
        "  --script FILE     timed input events (see InputScript)\n" +
        "  --seed N          the seed of the game's random numbers in the smoke mode (default 12345), so a run repeats\n" +
        "  --scene NAME      start on this scene of the build list or of content/scenes instead of the first one\n" +
        "  --scene-file FILE start on a level file outside the content folder\n" +
        "  --no-frame-cap    draw as fast as possible (benchmarks)";

    /// <summary>Frames to run before quitting; null runs until the window closes.</summary>
    public int? Frames { get; private set; }
    /// <summary>
    /// Null when no screenshot was asked for; after a successful parse, otherwise a name ending in
    /// .png.
    /// </summary>
    public string ScreenshotPath { get; private set; }
    public string ScriptPath { get; private set; }
    /// <summary>The smoke mode's seed: the same script on the same seed plays the same run.</summary>
    public int Seed { get; private set; } = SmokeSeed;
    public const int SmokeSeed = 12345;
    public string SceneName { get; private set; }
    public string SceneFile { get; private set; }
    public bool NoFrameCap { get; private set; }
    public bool ShowHelp { get; private set; }

    /// <summary>The smoke mode: a fixed number of frames on a fixed step.</summary>
    public bool Smoke => Frames != null;

    /// <summary>
    /// Returns false with a message in error at the first problem; options is then not null but
    /// only partly filled. On success error is null. An option given twice keeps its last value,
    /// and an empty list succeeds with the defaults.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        options = new DesktopOptions();
        error = null;
        // Seed has a default, so its value can't tell whether --seed was given, not even when the
        // player passes 12345; this flag can.
        bool seedGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument as the current option's value and moves i past it, so the
            // loop doesn't read it as an option. At the end of the list, or before another "--"
            // word, it returns null and leaves i alone: in "--script --seed 5" the script has no
            // name. A single dash passes, which lets "--seed -5" work.
            string Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--frames":
                    var n = Value();
                    // NumberStyles.None admits digits only, so "+5", "-5" and " 5" fail, as do a
                    // missing value (null) and a number too large for an int. Zero parses but is
                    // stopped by the range test.
                    if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of frames of at least 1, not '{n}'";
                        return false;
                    }
                    options.Frames = frames;
                    break;
                case "--screenshot":
                    options.ScreenshotPath = Value();
                    if (options.ScreenshotPath == null || !options.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = "--screenshot needs a file name ending in .png";
                        return false;
                    }
                    break;
                case "--script":
                    if ((options.ScriptPath = Value()) == null) { error = "--script needs a file name"; return false; }
                    break;
                case "--seed":
                    var seed = Value();
                    // A leading sign is allowed here, so negative seeds are valid.
                    if (!int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int parsed))
                    {
                        error = $"--seed needs a whole number, not '{seed}'";
                        return false;
                    }
                    options.Seed = parsed;
                    seedGiven = true;
                    break;
                case "--scene":
                    if ((options.SceneName = Value()) == null) { error = "--scene needs a scene name"; return false; }
                    break;
                case "--scene-file":
                    if ((options.SceneFile = Value()) == null) { error = "--scene-file needs a file name"; return false; }
                    break;
                case "--no-frame-cap":
                    options.NoFrameCap = true;
                    break;
                case "--help" or "-h":
                    // Parsing goes on after this, so a bad argument or combination elsewhere still
                    // makes the call fail even when help was asked for.
                    options.ShowHelp = true;
                    break;
                default:
                    error = $"unknown argument '{arg}'";
                    return false;
            }
        }
        if (options.SceneName != null && options.SceneFile != null)
        {
            error = "--scene and --scene-file can't be used together";
            return false;
        }
        // A lone "--seed 7" is refused here, while "--seed 7 --frames 60" passes. The scene
        // options and --no-frame-cap aren't in the test, so they work in normal play too.
        if ((options.ScreenshotPath != null || options.ScriptPath != null || seedGiven) && options.Frames == null)
        {
            error = "--screenshot, --script and --seed belong to the smoke mode: give --frames N too";
            return false;
        }
        return true;
    }
}
