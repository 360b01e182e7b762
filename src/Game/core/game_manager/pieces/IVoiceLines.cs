namespace Game.Core;

/// <summary>The voice-line manager: lines by speaker name and phrase number, with subtitles.</summary>
public interface IVoiceLines
{
    /// <summary>Plays phrase <paramref name="number"/> of <paramref name="character"/> ("Andrew", 89) with its subtitle.</summary>
    void PlayPhraseWithSubtitle(string character, int number);

    /// <summary>Silences (true) or frees (false) every line of <paramref name="character"/>.</summary>
    void MuteCharacter(string character, bool mute);
}
