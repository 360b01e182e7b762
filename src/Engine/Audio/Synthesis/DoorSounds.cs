/*
 * Synthesises door and drawer sounds by layering noise, tones and struck resonances into a buffer.
 * ClipSynthesizer first asks a length method or a constant for the duration, then runs the
 * matching recipe with a fresh generator seeded by the same text. The generator is passed by
 * reference, so adding, removing or reordering a draw changes the draws after it, and with them
 * how a given name sounds.
 */
namespace Engine.Audio;

/// <summary>Doors, gates and drawers: the creak of hinges, the slam with its latch, a drawer on its runners.</summary>
internal static class DoorSounds
{
    static bool IsMetal(SoundRequest request) => request.HasAny("gate", "metal", "iron", "fence");

    public static float CreakLength(ref SynthRandom r) => r.Range(0.9f, 1.5f);

    /// <summary>Stick-slip friction: a pulse train of wandering rate exciting the resonances of wood or metal.</summary>
    public static void Creak(SynthBuffer b, SoundRequest request, ref SynthRandom r)
    {
        bool metal = IsMetal(request);
        float start = 0f;
        if (request.HasAny("open", "door"))
        {
            // The latch is rendered into its own short buffer so it can be mixed in at its own
            // level; the creak then starts 0.08 s in, over the latch's tail.
            var latch = new float[b.Index(0.1f)];
            LatchClick(new SynthBuffer(latch, b.Rate, false), ref r, 0.005f, 1f);
            b.AddPart(0f, latch, 0.35f);
            start = 0.08f;
        }
        float baseRate = metal ? r.Range(300f, 600f) : r.Range(90f, 180f);
        ReadOnlySpan<float> centres = metal ? new[] { 1200f, 2600f, 4100f } : new[] { 500f, 1100f, 2300f };
        var bodies = new Resonator[centres.Length];
        for (int i = 0; i < bodies.Length; i++)
            bodies[i] = new Resonator(centres[i] * r.Range(0.9f, 1.1f), metal ? centres[i] / 25f : centres[i] / 6f, b.Rate);
        var wander = new OnePole(2.5f, b.Rate);
        var wander2 = new OnePole(2.5f, b.Rate);
        // A clip shorter than the latch offset gives a count of 0 and an empty creak, not a
        // negative array size.
        int first = b.Index(start), count = Math.Max(0, b.Count - first);
        var body = new float[count];
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)b.Rate, length = count / (float)b.Rate;
            float drift = wander2.LowPass(wander.LowPass(r.Noise() * 40f)); // slow, smooth wandering of the rate
            // The clamp keeps the rate between 0.4 and 1.8 times its base, so wood at 100 pulses a
            // second wanders from 40 to 180 and the phase never runs backwards.
            phase += baseRate * (1f + Math.Clamp(drift, -0.6f, 0.8f)) / b.Rate;
            float x = r.Noise() * 0.02f;
            if (phase >= 1f)
            {
                phase -= 1f;
                x += r.Range(0.6f, 1f);
            }
            float y = 0f;
            for (int k = 0; k < bodies.Length; k++) y += bodies[k].Process(x) * (1f - 0.25f * k);
            // Time counts from the creak's own start, so the fade-out ends with the clip even
            // after a latch.
            float envelope = MathF.Min(1f, t / 0.15f) * MathF.Min(1f, (length - t) / 0.25f) * (0.7f + 0.3f * MathF.Sin(t * 7.3f));
            body[i] = y * envelope;
        }
        b.AddPart(start, body, 0.75f);
    }

    public static void Slam(SynthBuffer b, SoundRequest request, ref SynthRandom r)
    {
        LatchClick(b, ref r, 0.002f, 0.5f);
        b.Tone(0.004f, 0.5f, r.Range(80f, 100f), 1f, 0.002f, 0.12f, 45f);
        b.Noise(ref r, 0.004f, 0.35f, 0.7f, 80f, 3500f, 0.001f, 0.06f);
        if (IsMetal(request))
            b.Partials(0.004f, 0.8f, r.Range(180f, 260f), 0.5f, new[] { 1f, 2.76f, 5.4f, 8.9f },
                new[] { 1f, 0.7f, 0.4f, 0.2f }, new[] { 0.3f, 0.2f, 0.12f, 0.08f });
        else
            b.Ring(ref r, 0.004f, 0.5f, 0.8f, r.Range(140f, 200f), 40f, 0.004f, 0.15f);
        int rattles = r.Range(4, 8);
        for (int i = 0; i < rattles; i++)
        {
            float at = r.Range(0.05f, 0.3f);
            // Later rattles are weaker: 0.129 at 0.05 s, 0.021 at 0.3 s. Dividing by 0.35 keeps
            // the level above zero over the whole range.
            b.Ring(ref r, at, 0.03f, 0.15f * (1f - at / 0.35f), r.Range(1500f, 3000f), 800f, 0.0008f, 0.006f);
        }
        b.Normalize(0.9f);
    }

    public static float DrawerLength(ref SynthRandom r, out float slide)
    {
        slide = r.Range(0.45f, 0.6f);
        // The extra 0.25 s holds the closing thud, which starts when the slide ends.
        return slide + 0.25f;
    }

    public static void Drawer(SynthBuffer b, ref SynthRandom r)
    {
        // Must stay the first draw: it repeats the one that set the clip's length, so both get the
        // same slide.
        DrawerLength(ref r, out float slide);
        b.Noise(ref r, 0f, slide, 0.5f, 250f, 1200f, 0.05f, 1e9f, 0.05f);
        for (float t = 0.02f; t < slide - 0.03f; t += r.Range(0.025f, 0.04f)) // runner bumps
            b.Ring(ref r, t, 0.03f, 0.2f, r.Range(300f, 500f), 150f, 0.001f, 0.01f);
        b.Ring(ref r, slide, 0.25f, 0.8f, r.Range(180f, 240f), 60f, 0.003f, 0.05f);
        b.Tone(slide, 0.2f, 90f, 0.4f, 0.002f, 0.04f, 60f);
        b.Normalize(0.8f);
    }

    static void LatchClick(SynthBuffer b, ref SynthRandom r, float at, float level)
    {
        b.Ring(ref r, at, 0.04f, level, r.Range(2000f, 3000f), 900f, 0.001f, 0.005f);
        // The second, quieter click follows 20 to 40 ms after the first.
        b.Ring(ref r, at + r.Range(0.02f, 0.04f), 0.04f, level * 0.7f, r.Range(1500f, 2500f), 900f, 0.001f, 0.005f);
    }
}
