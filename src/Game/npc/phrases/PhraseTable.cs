using Engine;
using Engine.Audio;

namespace AI.Phrases;

/// <summary>
/// A speaker's lines as one designer file (content/assets/Characters/Phrases/&lt;speaker&gt;.json): the voice they are
/// spoken in, the numbered lines the code plays by number, and the phrase names with their variants that the
/// speaker's phrase group plays. The phrase manager gives the speaker every number named here; each one's subtitle
/// is the localization row "&lt;number&gt;&lt;speaker&gt;".
/// </summary>
public sealed class PhraseTable : DataAsset
{
    /// <summary>Mean pitch of the voice, hertz.</summary>
    public float pitch = 150f;
    /// <summary>Scale of the vowel resonances: 1 a man's throat, above 1 shorter (women, children).</summary>
    public float formants = 1f;
    /// <summary>Syllable rate relative to normal speech.</summary>
    public float pace = 1f;
    /// <summary>Breathiness, 0 to 1.</summary>
    public float breath = 0.15f;
    /// <summary>The numbered lines the code plays by number (besides those of the phrase names).</summary>
    public int[] lines = Array.Empty<int>();
    /// <summary>The phrase names and their variants.</summary>
    public PhraseData[] PhrasesGroup = Array.Empty<PhraseData>();

    public VoiceProfile Voice => new VoiceProfile(pitch, formants, pace, breath).Clamped();

    /// <summary>Every phrase number of the table, each once, in rising order.</summary>
    public IEnumerable<int> Numbers()
    {
        var numbers = new SortedSet<int>(lines ?? Array.Empty<int>());
        foreach (var phrase in PhrasesGroup ?? Array.Empty<PhraseData>())
            foreach (var variant in phrase?.numPhrases ?? Array.Empty<PhraseNumData>())
                if (variant != null) numbers.Add(variant.numPhrase);
        return numbers;
    }
}
