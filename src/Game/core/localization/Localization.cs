using System.Globalization;
using Engine;

namespace Game.Core;

/// <summary>
/// The phrase table "Localization/Localization": one row per phrase (rows split by line feeds, cells by "|"),
/// cell 0 the key, then one cell per language. A line break inside a text is written as backslash-n.
/// Loaded once per run; lookups never fail outward.
/// </summary>
public static class Localization
{
    public const string TablePath = "Localization/Localization";
    const string LanguageKey = "CurrentLanguage";

    static List<string[]> parsed = new();
    static List<string[]> lowered = new();
    static readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <summary>The table's rows in file order, each an array of its cells.</summary>
    public static IReadOnlyList<string[]> Parsed => parsed;
    public static bool IsInited { get; private set; }

    /// <summary>Raised with the new language when it changes.</summary>
    public static event Action<LanguageType> OnLangaugeSet;

    /// <summary>
    /// The table column in use, kept in the preferences key "CurrentLanguage" (default 0) and read on every access.
    /// A stored value that is no language reads as the default.
    /// </summary>
    public static int CurrentLanguage
    {
        get
        {
            int stored = Preferences.GetInt(LanguageKey, 0);
            return Enum.IsDefined(typeof(LanguageType), stored) ? stored : 0;
        }
        set
        {
            if (!Enum.IsDefined(typeof(LanguageType), value))
            {
                Log.Error($"[Localization.CurrentLanguage] {value} is not a language; it stays {CurrentLanguage}.");
                return;
            }
            if (Preferences.GetInt(LanguageKey, 0) == value) return;
            Preferences.SetInt(LanguageKey, value);
            OnLangaugeSet?.Invoke((LanguageType)value);
        }
    }

    /// <summary>Loads the table once; a missing table raises an error.</summary>
    public static void Init()
    {
        if (IsInited) return;
        ParseText(LoadFile());
        IsInited = true;
    }

    public static string LoadFile() => Resources.LoadText(TablePath)?.Text
        ?? throw new InvalidOperationException($"[Localization.LoadFile] The localization table '{TablePath}' is missing.");

    public static void ParseText(string text)
    {
        var rows = (text ?? "").Split('\n');
        parsed = new List<string[]>(rows.Length);
        lowered = new List<string[]>(rows.Length);
        foreach (var row in rows)
        {
            var cells = row.Split('|');
            parsed.Add(cells);
            lowered.Add(cells.Select(c => c.ToLowerInvariant()).ToArray());
        }
    }

    /// <summary>
    /// The text of a phrase in the current language. Any cell of a row matches (ignoring case), so a label that
    /// already shows a translation is found again. A plain integer comes back unchanged; a miss comes back with its
    /// line breaks written as backslash-n; a failed lookup gives "" and a warning, once per phrase.
    /// </summary>
    public static string Translate(string phrase)
    {
        if (string.IsNullOrEmpty(phrase)) return "";
        if (int.TryParse(phrase, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number)
            && number.ToString(CultureInfo.InvariantCulture) == phrase)
            return phrase;
        var escaped = phrase.Replace("\n", "\\n");
        var wanted = escaped.ToLowerInvariant();
        for (int r = 0; r < lowered.Count; r++)
        {
            if (Array.IndexOf(lowered[r], wanted) < 0) continue;
            var row = parsed[r];
            int column = CurrentLanguage + 1;
            if (column >= row.Length)
            {
                if (warned.Add(phrase))
                    Log.Warning($"[Localization.Translate] The row of '{escaped}' has no text for language {column - 1}.");
                return "";
            }
            return row[column].Replace("\\n", "\n");
        }
        return escaped;
    }

    /// <summary>Uses a table of the caller's own instead of the packaged one (tests).</summary>
    internal static void UseTable(string text)
    {
        ParseText(text);
        IsInited = true;
    }

    /// <summary>Forgets the table and the warnings (tests that load a table of their own).</summary>
    internal static void Reset()
    {
        parsed = new List<string[]>();
        lowered = new List<string[]>();
        warned.Clear();
        IsInited = false;
        OnLangaugeSet = null;
    }
}
