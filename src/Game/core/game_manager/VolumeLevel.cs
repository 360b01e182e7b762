using Engine.Audio;

namespace Game.Core;

/// <summary>The settings' volumes (0..1 on the sliders) as mixer levels in decibels; silence is −80 dB, never −∞.</summary>
public static class VolumeLevel
{
    /// <summary>The cut a music change from the slider applies (the start-up level has none).</summary>
    public const float MusicChangeCut = 5f;

    /// <summary>20·log10(volume), −80 dB at or below silence.</summary>
    public static float ToDecibels(float volume) => Decibels.FromGain(volume);

    /// <summary>The music level after a slider change: 5 dB under <see cref="ToDecibels"/>, still no lower than silence.</summary>
    public static float MusicChangeDecibels(float volume) => MathF.Max(Decibels.Silence, ToDecibels(volume) - MusicChangeCut);
}
