using System.Globalization;

namespace Engine.Audio;

/// <summary>
/// What a clip name asks the synthesiser for. A name is "[kind:]text[@seconds]": an explicit kind (a
/// <see cref="SoundKind"/> name, any case), the text that seeds the sound and chooses its details, and an optional
/// length. Without a kind it is read from words in the text ("Footstep_Grass_02", "KitchenDoorCreak", "chaseMusic");
/// a text that is a number followed by letters ("79Player") is a voice line keyed like its subtitle.
/// </summary>
public readonly record struct SoundRequest(string Name, SoundKind Kind, string Text, float? Seconds)
{
    /// <summary>The speaker's voice of a voice line; without one the voice follows the letters of the text.</summary>
    public VoiceProfile? Voice { get; init; }

    public const float ShortestSeconds = 0.02f;
    public const float LongestSeconds = 120f;

    // First match wins; more specific families come before the general words they contain.
    static readonly (SoundKind Kind, string[] Words)[] Keywords =
    {
        (SoundKind.Voice, new[] { "voice", "phrase", "speech", "dialogue" }),
        (SoundKind.Sting, new[] { "sting", "noticed", "success", "fail", "jingle", "found", "reward" }),
        (SoundKind.Music, new[] { "music", "theme", "song", "melody", "chase", "tension", "suspense" }),
        (SoundKind.Tick, new[] { "tick", "clock", "timer" }),
        (SoundKind.Footstep, new[] { "footstep", "step", "foot", "walk" }),
        (SoundKind.Bell, new[] { "bell", "chime", "ding", "notification", "message" }),
        (SoundKind.Drawer, new[] { "drawer", "slide", "cabinet", "wardrobe" }),
        (SoundKind.DoorSlam, new[] { "slam", "shut", "close" }),
        (SoundKind.DoorCreak, new[] { "creak", "squeak", "hinge", "door", "gate", "window", "open" }),
        (SoundKind.Knock, new[] { "knock" }),
        (SoundKind.Bark, new[] { "bark", "woof", "yelp" }),
        (SoundKind.Growl, new[] { "growl", "snarl" }),
        (SoundKind.Chew, new[] { "chew", "gnaw", "munch" }),
        (SoundKind.Splash, new[] { "splash", "plop", "dive", "drown" }),
        (SoundKind.Water, new[] { "water", "pour", "tap", "shower", "pee", "piss", "flush", "fill", "hose", "kettle", "boil" }),
        (SoundKind.Alarm, new[] { "alarm", "siren", "beep", "buzz", "phone", "ringtone" }),
        (SoundKind.Glass, new[] { "glass", "cup", "mug", "clink", "bottle", "plate", "dish" }),
        (SoundKind.Slap, new[] { "slap", "belt", "whip", "punch", "spank" }),
        (SoundKind.Breath, new[] { "breath", "pant", "gasp", "dyspnea", "sigh" }),
        (SoundKind.Hum, new[] { "fan", "hum", "motor", "engine", "fridge", "computer", "lift", "elevator", "machine" }),
        (SoundKind.Ambience, new[] { "ambience", "ambient", "wind", "bird", "cricket", "rain", "night", "room", "yard", "street" }),
        (SoundKind.Click, new[] { "click", "switch", "button", "lock", "unlock", "key", "latch", "toggle", "press", "ui" }),
        (SoundKind.Impact, new[] { "hit", "thud", "drop", "fall", "land", "jump", "impact", "collision", "bump", "throw", "crash", "break" }),
    };

    public static SoundRequest Parse(string name)
    {
        name ??= "";
        string text = name.Trim();
        float? seconds = null;
        int at = text.LastIndexOf('@');
        if (at >= 0)
        {
            string length = text[(at + 1)..].Trim().TrimEnd('s', 'S');
            text = text[..at].Trim();
            if (float.TryParse(length, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
                && float.IsFinite(value) && value > 0f)
                seconds = Math.Clamp(value, ShortestSeconds, LongestSeconds);
            else
                Log.Warning($"[SoundRequest.Parse] Clip '{name}': length '{length}' is not a positive number of seconds; the kind's own length is used");
        }

        SoundKind? kind = null;
        int colon = text.IndexOf(':');
        if (colon > 0)
        {
            string prefix = text[..colon].Trim();
            if (Enum.TryParse(prefix.Replace("-", "").Replace("_", ""), true, out SoundKind explicitKind)
                && Enum.IsDefined(explicitKind))
            {
                kind = explicitKind;
                text = text[(colon + 1)..].Trim();
            }
            else Log.Warning($"[SoundRequest.Parse] Clip '{name}': '{prefix}' is not a sound kind; the kind is read from the name");
        }
        return new SoundRequest(name, kind ?? KindOf(text), text, seconds);
    }

    /// <summary>The kind a name without an explicit kind stands for.</summary>
    public static SoundKind KindOf(string text)
    {
        if (LooksLikePhraseKey(text)) return SoundKind.Voice;
        foreach (var (kind, words) in Keywords)
            foreach (string word in words)
                if (HasWord(text, word)) return kind;
        return SoundKind.Tone;
    }

    public bool Has(string word) => HasWord(Text, word);

    public bool HasAny(params string[] words) => words.Any(Has);

    static readonly string[] Endings = { "", "s", "es", "ed", "ing" };

    /// <summary>
    /// A word of the name, in any case: it starts and ends at a part boundary (the ends, a non-letter, or a
    /// change to a capital as in "KitchenFan"), allowing a plain ending ("Steps", "Closed", "Opening").
    /// So "fan" is not found in "infant", nor "close" in "Closet".
    /// </summary>
    static bool HasWord(string text, string word)
    {
        text ??= "";
        for (int i = text.IndexOf(word, StringComparison.OrdinalIgnoreCase); i >= 0;
             i = text.IndexOf(word, i + 1, StringComparison.OrdinalIgnoreCase))
        {
            if (i > 0 && char.IsLetter(text[i - 1]) && !(char.IsLower(text[i - 1]) && char.IsUpper(text[i]))) continue;
            int end = i + word.Length;
            foreach (string ending in Endings)
            {
                int after = end + ending.Length;
                if (after > text.Length || string.Compare(text, end, ending, 0, ending.Length, StringComparison.OrdinalIgnoreCase) != 0) continue;
                if (after == text.Length || !char.IsLetter(text[after]) || (char.IsUpper(text[after]) && !char.IsUpper(text[after - 1])))
                    return true;
            }
        }
        return false;
    }

    static bool LooksLikePhraseKey(string text)
    {
        if (string.IsNullOrEmpty(text) || !char.IsDigit(text[0])) return false;
        int i = 0;
        while (i < text.Length && char.IsDigit(text[i])) i++;
        return i < text.Length && char.IsLetter(text[i]);
    }
}
