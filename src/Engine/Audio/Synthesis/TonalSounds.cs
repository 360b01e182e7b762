/*
 * Renders tonal clips by choosing a recipe from the request's keywords and adding decaying or
 * steady sines to the caller's buffer. Pitches are drawn from the caller's random stream, so a
 * different number of draws shifts whatever is drawn after them. Every renderer ends by
 * normalising the whole buffer, so amplitudes inside a recipe only set the balance between its
 * voices.
 */
namespace Engine.Audio;

/// <summary>Pitched signals: alarms and phones, bells and chimes, and the plain blip.</summary>
internal static class TonalSounds
{
    /// <summary>
    /// Tests keywords in the same order as Alarm, so a request matching both siren and phone gets
    /// the siren's 2 s.
    /// </summary>
    public static float AlarmLength(SoundRequest request) =>
        request.Has("siren") ? 2f : request.HasAny("phone", "ringtone") ? 3f : 1f;

    public static void Alarm(SynthBuffer b, SoundRequest request, ref SynthRandom r)
    {
        float seconds = b.Seconds;
        if (request.Has("siren"))
        {
            // The rise and fall is one whole period of the loop, so the phase meets itself at the seam.
            double phase = 0;
            for (int i = 0; i < b.Count; i++)
            {
                double t = i / (double)b.Rate;
                // Sweeps 600 to 1300 Hz. The swing averages out, leaving 950 × 2 s = 1900 whole
                // cycles; a length or mean that breaks this clicks at the seam.
                double f = 950 + 350 * Math.Sin(2 * Math.PI * t / seconds);
                phase += 2 * Math.PI * f / b.Rate;
                b.Data[i] += 0.5f * MathF.Tanh(2.5f * (float)Math.Sin(phase));
            }
        }
        else if (request.HasAny("phone", "ringtone"))
        {
            // Each burst lasts 8 × 0.05 = 0.4 s, so sound fills 0–0.4 s and 0.6–1.0 s, and the
            // rest of the 3 s is the pause between rings.
            for (int burst = 0; burst < 2; burst++)
            {
                float at = burst * 0.6f;
                for (int k = 0; k < 8; k++) // a trill of two close tones
                {
                    b.Tone(at + k * 0.05f, 0.05f, 440f * 2f, 0.3f, 0.002f, 1e9f, 0f, 0.005f);
                    b.Tone(at + k * 0.05f, 0.05f, 480f * 2f, 0.3f, 0.002f, 1e9f, 0f, 0.005f);
                }
            }
        }
        else if (request.Has("beep"))
            b.Tone(0f, 0.15f, r.Range(900f, 1200f), 0.6f, 0.003f, 1e9f, 0f, 0.01f);
        else if (request.Has("buzz"))
        {
            for (int n = 1; n <= 8; n++) b.Tone(0f, 0.6f, 150f * n, 0.5f / n, 0.005f, 1e9f, 0f, 0.02f);
        }
        else
        {
            float high = r.Range(820f, 940f), low = high * 0.75f;
            // At 1 s this gives four steps of 0.25 s, high and low in turn; an even count keeps
            // two high steps from meeting at the loop point.
            int steps = Math.Max(1, (int)MathF.Round(seconds / 0.25f));
            for (int k = 0; k < steps; k++)
                for (int n = 1; n <= 5; n += 2) // odd harmonics: a square-ish tone
                    b.Tone(k * seconds / steps, seconds / steps, (k % 2 == 0 ? high : low) * n, 0.5f / n, 0.003f, 1e9f, 0f, 0.01f);
        }
        b.Normalize(0.6f);
    }

    public static float BellLength(SoundRequest request) =>
        request.HasAny("notification", "message") ? 0.8f : request.Has("door") ? 2f : 3f;

    public static void Bell(SynthBuffer b, SoundRequest request, ref SynthRandom r)
    {
        if (request.Has("door"))
        {
            float ding = r.Range(660f, 880f);
            Strike(b, 0.002f, ding, 1f, 1.2f);
            Strike(b, 0.5f, ding * 0.8f, 0.9f, 1.2f);
        }
        else if (request.HasAny("notification", "message"))
        {
            float f = r.Range(1100f, 1400f);
            Strike(b, 0.002f, f, 0.8f, 0.3f);
            Strike(b, 0.1f, f * 1.335f, 1f, 0.3f);
        }
        else
        {
            // The three arrays are matched by index, so they must stay equally long; the lowest
            // partial rings longest.
            b.Partials(0.002f, b.Seconds, r.Range(300f, 500f), 0.5f, new[] { 0.5f, 1f, 1.19f, 1.56f, 2f, 2.51f, 3.01f },
                new[] { 0.6f, 1f, 0.7f, 0.5f, 0.5f, 0.3f, 0.2f }, new[] { 2f, 1.4f, 1f, 0.8f, 0.6f, 0.5f, 0.4f });
        }
        b.Normalize(0.7f);
    }

    /// <summary>
    /// Five time constants let the fundamental fall to about 0.7% before it is cut; upper partials
    /// fade sooner, so a strike starts bright and mellows.
    /// </summary>
    static void Strike(SynthBuffer b, float at, float hertz, float level, float decay) =>
        b.Partials(at, decay * 5f, hertz, 0.5f * level, new[] { 1f, 2f, 3f, 4.2f },
            new[] { 1f, 0.5f, 0.3f, 0.15f }, new[] { decay, decay * 0.5f, decay * 0.33f, decay * 0.2f });

    public static void Tone(SynthBuffer b, ref SynthRandom r)
    {
        float f = r.Range(300f, 900f);
        b.Tone(0.002f, b.Seconds, f, 0.6f, 0.005f, 0.08f);
        b.Tone(0.002f, b.Seconds, f * 2f, 0.2f, 0.005f, 0.05f);
        b.Normalize(0.5f);
    }
}
