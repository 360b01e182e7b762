using System.Diagnostics;
using Engine;

namespace Desktop.Text;

/// <summary>
/// Finds a system font that covers Latin and Cyrillic through fontconfig (<c>fc-match</c>). The interface's texts
/// are Russian and English, so a font without Cyrillic letters is no use even when fontconfig offers it.
/// </summary>
static class FontDiscovery
{
    /// <summary>Patterns asked in order: the family the game was laid out with, then any sans-serif face.</summary>
    public static readonly string[] Patterns = { "DejaVu Sans:lang=ru", "sans-serif:lang=ru" };

    /// <summary>The format asked of fc-match: the font file, then its languages separated by '|'.</summary>
    public const string Format = "%{file}|%{lang}";

    /// <summary>The font file, or null when fontconfig is missing or offers nothing usable.</summary>
    public static string Find()
    {
        foreach (var pattern in Patterns)
        {
            var answer = RunFcMatch(pattern);
            if (answer == null) return null;
            var file = Choose(answer, File.Exists);
            if (file != null) return file;
        }
        return null;
    }

    /// <summary>
    /// The font file in one fc-match answer (<see cref="Format"/>) when it is a TrueType or OpenType file that
    /// exists and whose languages include Russian and English; otherwise null.
    /// </summary>
    public static string Choose(string answer, Func<string, bool> exists)
    {
        if (string.IsNullOrWhiteSpace(answer)) return null;
        var parts = answer.Trim().Split('|');
        var file = parts[0].Trim();
        if (file.Length == 0) return null;
        var extension = Path.GetExtension(file).ToLowerInvariant();
        if (extension is not (".ttf" or ".otf")) return null;
        bool russian = false, english = false;
        for (int i = 1; i < parts.Length; i++)
        {
            russian |= parts[i] == "ru";
            english |= parts[i] == "en";
        }
        if (!russian || !english) return null;
        return exists(file) ? file : null;
    }

    static string RunFcMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add(Format);
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                try { process.Kill(); } catch (InvalidOperationException) { }
                return null;
            }
            return process.ExitCode == 0 ? output : "";
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Info($"[FontDiscovery.Find] fontconfig is not available: {e.Message}");
            return null;
        }
    }
}
