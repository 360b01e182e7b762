/*
 * Recursive filters fed one sample at a time; both are mutable structs that carry their own
 * history, so each signal needs its own instance, and a copy carries on separately.
 */
namespace Engine.Audio;

/// <summary>One-pole low-pass for colouring noise and smoothing envelopes.</summary>
internal struct OnePole
{
    float coefficient, state;

    public OnePole(float cutoff, int rate) : this() => SetCutoff(cutoff, rate);

    /// <summary>
    /// Clamping the cutoff keeps the coefficient between 0 and 1, so the state approaches its input
    /// without overshooting; the state survives a retune.
    /// </summary>
    public void SetCutoff(float cutoff, int rate) =>
        coefficient = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoff, 1f, rate * 0.49f) / rate);

    public float LowPass(float x) => state += coefficient * (x - state);

    /// <summary>
    /// Advances the same state as LowPass, so call only one of them per sample.
    /// </summary>
    public float HighPass(float x) => x - LowPass(x);
}

/// <summary>Two-pole band-pass with unit gain at its centre: formants, body resonances, bells.</summary>
internal struct Resonator
{
    float b0, a1, a2, x1, x2, y1, y2;

    public Resonator(float centre, float bandwidth, int rate) : this() => Tune(centre, bandwidth, rate);

    public void Tune(float centre, float bandwidth, int rate)
    {
        float w0 = 2f * MathF.PI * Math.Clamp(centre, 20f, rate * 0.45f) / rate;
        float q = MathF.Max(0.3f, centre / MathF.Max(1f, bandwidth));
        float alpha = MathF.Sin(w0) / (2f * q);
        float a0 = 1f + alpha;
        b0 = alpha / a0;
        a1 = -2f * MathF.Cos(w0) / a0;
        a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        float y = b0 * (x - x2) - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }
}
