namespace AI.Phrases;

/// <summary>One variant of a phrase: the line's number in the phrase manager and its identity.</summary>
public sealed class PhraseNumData
{
    /// <summary>The designer's label (not read).</summary>
    public string namePhrase = "";
    /// <summary>The line's number in the phrase manager.</summary>
    public int numPhrase;
    /// <summary>The variant's identity for the different-key rule.</summary>
    public string key = "";
    /// <summary>Played even while the speaker is muted.</summary>
    public bool ignoreMute;
}
