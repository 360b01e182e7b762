namespace AI.Player;

/// <summary>One speaker's phrases by name, each played as one of its variants.</summary>
public interface IPhraseGroup
{
    void PlayPhraseName(string phraseName);
}
