namespace Game.Core;

/// <summary>Plays a character's voice line with its subtitle (the phrase manager).</summary>
public interface IPhrasePlayer
{
    /// <summary>Plays phrase <paramref name="number"/> of <paramref name="character"/> ("Andrew", 89) with its subtitle.</summary>
    void PlayPhraseWithSubtitle(string character, int number);
}
