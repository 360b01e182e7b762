namespace Engine.Audio;

/// <summary>
/// An animal's voice: sharp barks (one, two or three), a low rolling growl, and chewing. The barks and the growl are
/// a rough buzzing voice through a throat's resonances; the chewing is wet, unpitched bites with a crunch in each.
/// </summary>
internal static class AnimalSounds
{
    /// <summary>Seconds between the starts of the barks of one clip.</summary>
    public const float BarkSpacing = 0.32f;

    public static int BarkCount(SoundRequest request) =>
        request.HasAny("triple", "three") ? 3 : request.HasAny("double", "two") ? 2 : 1;

    public static float BarkLength(SoundRequest request) => 0.45f + BarkSpacing * (BarkCount(request) - 1);

    public static void Bark(SynthBuffer b, SoundRequest request, ref SynthRandom r)
    {
        bool loud = request.HasAny("loud", "big");
        float f0 = loud ? r.Range(270f, 330f) : r.Range(460f, 560f);
        float body = r.Range(0.92f, 1.08f);
        var formants = new[] { 900f * body, 1600f * body, 2700f * body };
        for (int k = 0, count = BarkCount(request); k < count; k++)
        {
            float start = 0.01f + k * BarkSpacing + r.Range(0f, 0.02f);
            float length = (loud ? 0.26f : 0.2f) * r.Range(0.9f, 1.1f);
            // Each bark of a run comes a little lower, as a dog's do.
            Yelp(b, ref r, start, length, f0 * (1f - 0.06f * k), formants);
        }
        b.Saturate(1.6f);
        b.Normalize(loud ? 0.85f : 0.75f);
    }

    /// <summary>One bark: a burst of breath, then the voice jumping up to its top and falling off, fast in and out.</summary>
    static void Yelp(SynthBuffer b, ref SynthRandom r, float start, float length, float f0, float[] formants)
    {
        b.Noise(ref r, start, 0.03f, 0.35f, 600f, 4000f, 0.001f, 0.012f);
        int first = b.Index(start), count = b.Index(length);
        var f1 = new Resonator(formants[0], 220f, b.Rate);
        var f2 = new Resonator(formants[1], 300f, b.Rate);
        var f3 = new Resonator(formants[2], 420f, b.Rate);
        var breath = new OnePole(2500f, b.Rate);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float k = i / (float)count;
            // Up to 1.15 x by a quarter of the way, down to 0.7 x at the end.
            float contour = k < 0.25f ? 0.9f + 0.25f * (k / 0.25f) : 1.15f - 0.45f * ((k - 0.25f) / 0.75f);
            float f = f0 * contour * (1f + 0.03f * r.Noise());
            float dt = f / b.Rate;
            phase += dt;
            if (phase >= 1f) phase -= 1f;
            float source = 0.8f * (2f * phase - 1f - VoiceSound.PolyBlep(phase, dt)) + 0.6f * breath.LowPass(r.Noise());
            float y = f1.Process(source) + 0.8f * f2.Process(source) + 0.35f * f3.Process(source);
            float envelope = MathF.Min(1f, k / 0.04f) * MathF.Exp(-2.2f * k) * MathF.Min(1f, (1f - k) / 0.15f);
            b.Add(first + i, y * envelope);
        }
    }

    /// <summary>How often a second the growl's rolling throb beats.</summary>
    public static float GrowlRoll(SoundRequest request, ref SynthRandom r) => request.Has("rumble") ? r.Range(14f, 18f) : r.Range(20f, 26f);

    public static void Growl(SynthBuffer b, SoundRequest request, ref SynthRandom r)
    {
        bool rumble = request.Has("rumble");
        float f0 = rumble ? r.Range(62f, 78f) : r.Range(85f, 110f);
        float roll = GrowlRoll(request, ref r);
        var f1 = new Resonator(rumble ? 380f : 480f, 160f, b.Rate);
        var f2 = new Resonator(rumble ? 850f : 1050f, 240f, b.Rate);
        var f3 = new Resonator(1900f, 400f, b.Rate);
        var breath = new OnePole(1800f, b.Rate);
        var wander = new OnePole(3f, b.Rate);
        float phase = 0f, rollPhase = 0f, seconds = b.Seconds;
        for (int i = 0; i < b.Count; i++)
        {
            float t = i / (float)b.Rate;
            float f = f0 * (1f + 0.12f * wander.LowPass(r.Noise() * 8f));
            float dt = f / b.Rate;
            phase += dt;
            if (phase >= 1f) phase -= 1f;
            rollPhase += roll / b.Rate;
            if (rollPhase >= 1f) rollPhase -= 1f;
            float source = 0.8f * (2f * phase - 1f - VoiceSound.PolyBlep(phase, dt)) + 0.5f * breath.LowPass(r.Noise()) * 2f;
            float y = f1.Process(source) + 0.7f * f2.Process(source) + 0.25f * f3.Process(source);
            // The throat flutters: each beat of the roll swells and nearly dies away.
            float throb = 0.15f + 0.85f * MathF.Pow(0.5f - 0.5f * MathF.Cos(2f * MathF.PI * rollPhase), 1.5f);
            float envelope = MathF.Min(1f, t / 0.15f) * MathF.Min(1f, (seconds - t) / 0.25f);
            b.Add(i, y * throb * envelope);
        }
        b.Saturate(2f);
        b.Normalize(0.7f);
    }

    /// <summary>Seconds from one bite to the next (gnawing is slower and scrapes).</summary>
    public static float BitePeriod(SoundRequest request) => request.Has("gnaw") ? 0.36f : 0.26f;

    public static void Chew(SynthBuffer b, SoundRequest request, ref SynthRandom r)
    {
        bool gnaw = request.Has("gnaw");
        float period = BitePeriod(request), seconds = b.Seconds;
        for (float at = 0.02f; at < seconds - 0.12f; at += period * r.Range(0.9f, 1.1f))
        {
            // The jaw closing on something wet, a crunch or two in it, the teeth scraping when gnawing.
            b.Noise(ref r, at, 0.1f, 0.5f, 250f, 1400f, 0.004f, 0.03f);
            b.Ring(ref r, at, 0.08f, 0.3f, r.Range(140f, 220f), 60f, 0.004f, 0.02f);
            for (int c = 0, crunches = r.Range(1, 3); c < crunches; c++)
                b.Noise(ref r, at + 0.01f + r.Range(0f, 0.05f), 0.012f, 0.45f, 1500f, 6000f, 0.0005f, 0.003f);
            if (gnaw) b.Noise(ref r, at + 0.05f, 0.12f, 0.15f, 2000f, 4500f, 0.02f, 0.05f);
        }
        b.FadeEdges(0.005f, 0.03f);
        b.Normalize(0.7f);
    }
}
