namespace AI.Player;

/// <summary>The voice-line manager: lines by speaker name and phrase number, with subtitles.</summary>
public interface IVoiceLines
{
    void PlayPhraseWithSubtitle(string speaker, int phraseNumber);
    void MuteCharacter(string speaker, bool mute);
}

/// <summary>One speaker's phrases by name, each played as one of its variants.</summary>
public interface IPhraseGroup
{
    void PlayPhraseName(string phraseName);
}
