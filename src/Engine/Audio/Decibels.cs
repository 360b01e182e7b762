namespace Engine.Audio;

/// <summary>Conversions between decibels and linear gain as the mixer applies them.</summary>
public static class Decibels
{
    /// <summary>At or below this level a mixer volume is silence (gain exactly 0).</summary>
    public const float Silence = -80f;

    /// <summary>The loudest a mixer volume may be set.</summary>
    public const float Loudest = 20f;

    /// <summary>10^(dB/20); −80 dB, −∞ and NaN give 0.</summary>
    public static float ToGain(float decibels)
    {
        if (float.IsNaN(decibels) || decibels <= Silence) return 0f;
        return MathF.Pow(10f, decibels / 20f);
    }

    /// <summary>20·log10(gain), never below −80 dB.</summary>
    public static float FromGain(float gain)
    {
        if (!(gain > 0f)) return Silence;
        return MathF.Max(Silence, 20f * MathF.Log10(gain));
    }
}
