using System.Runtime.CompilerServices;

namespace Engine.Audio;

/// <summary>
/// A two-pole low-pass (12 dB per octave, no resonance peak). Coefficients follow the cutoff each block;
/// at or above <see cref="OpenFraction"/> of the sample rate the filter is bypassed so "fully open" costs nothing.
/// One instance holds the state of up to two channels (mono sources use the first).
/// </summary>
internal struct LowPassFilter
{
    /// <summary>Cutoffs at or above this fraction of the sample rate (21.6 kHz at 48 kHz) pass everything.</summary>
    public const float OpenFraction = 0.45f;

    /// <summary>The value that means "no filtering".</summary>
    public const float Open = 22000f;

    public const float Lowest = 10f;

    const float Q = 0.70710678f;

    float b0, b1, b2, a1, a2;
    float l1, l2, r1, r2;
    float cutoff;
    int rate;

    public bool Active { get; private set; }

    public void SetCutoff(float hertz, int sampleRate)
    {
        if (hertz == cutoff && sampleRate == rate) return;
        cutoff = hertz;
        rate = sampleRate;
        bool wasActive = Active;
        Active = hertz < OpenFraction * sampleRate;
        if (!Active) return;
        if (!wasActive) Reset();
        float w0 = 2f * MathF.PI * MathF.Max(hertz, Lowest) / sampleRate;
        float cos = MathF.Cos(w0);
        float alpha = MathF.Sin(w0) / (2f * Q);
        float a0 = 1f + alpha;
        b0 = (1f - cos) * 0.5f / a0;
        b1 = (1f - cos) / a0;
        b2 = b0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }

    public void Reset() { l1 = l2 = r1 = r2 = 0f; }

    public void ProcessMono(Span<float> samples)
    {
        if (!Active) return;
        float z1 = l1, z2 = l2;
        for (int i = 0; i < samples.Length; i++) samples[i] = Tick(samples[i], ref z1, ref z2);
        l1 = Flush(z1); l2 = Flush(z2);
    }

    /// <summary>Filters interleaved left/right samples.</summary>
    public void ProcessStereo(Span<float> interleaved)
    {
        if (!Active) return;
        float zl1 = l1, zl2 = l2, zr1 = r1, zr2 = r2;
        for (int i = 0; i + 1 < interleaved.Length; i += 2)
        {
            interleaved[i] = Tick(interleaved[i], ref zl1, ref zl2);
            interleaved[i + 1] = Tick(interleaved[i + 1], ref zr1, ref zr2);
        }
        l1 = Flush(zl1); l2 = Flush(zl2); r1 = Flush(zr1); r2 = Flush(zr2);
    }

    /// <summary>One sample through the filter (transposed direct form II).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    readonly float Tick(float x, ref float z1, ref float z2)
    {
        float y = b0 * x + z1;
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }

    // Decaying state would otherwise sink into denormals, which are very slow on common processors.
    static float Flush(float v) => MathF.Abs(v) < 1e-20f ? 0f : v;
}
