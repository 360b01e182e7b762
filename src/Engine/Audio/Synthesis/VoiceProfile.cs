namespace Engine.Audio;

/// <summary>
/// A speaker's voice for the line synthesiser: how high it is, how long the throat (which places the vowels),
/// how fast the syllables come and how breathy it sounds. Two speakers with different profiles are heard apart.
/// </summary>
/// <param name="Pitch">Mean pitch of the voice, hertz (a man about 110, a woman about 210, a child about 280).</param>
/// <param name="Formants">Scale of the vowel resonances: 1 an adult man's throat, above 1 shorter (women, children).</param>
/// <param name="Pace">Syllable rate relative to normal speech: above 1 quicker.</param>
/// <param name="Breath">Share of breath noise in the voice, 0 (clear) to 1 (whispered).</param>
public readonly record struct VoiceProfile(float Pitch, float Formants = 1f, float Pace = 1f, float Breath = 0.15f)
{
    public const float LowestPitch = 50f, HighestPitch = 600f;

    /// <summary>The profile with every value brought into its range (level data may hold anything).</summary>
    public VoiceProfile Clamped() => new(
        float.IsFinite(Pitch) ? Math.Clamp(Pitch, LowestPitch, HighestPitch) : 150f,
        float.IsFinite(Formants) ? Math.Clamp(Formants, 0.6f, 1.6f) : 1f,
        float.IsFinite(Pace) ? Math.Clamp(Pace, 0.5f, 2f) : 1f,
        float.IsFinite(Breath) ? Math.Clamp(Breath, 0f, 1f) : 0.15f);
}
