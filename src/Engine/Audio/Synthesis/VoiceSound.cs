namespace Engine.Audio;

/// <summary>
/// A spoken line without words: syllables of a pitched, buzzing voice shaped by vowel resonances, with
/// consonant noises, pauses between words and a falling (or now and then rising) end. The speaker's pitch and
/// timbre come from the request's voice profile, or else from the letters of the name ("79Player" and "12Player"
/// share a voice); the syllables from the whole name.
/// </summary>
internal static class VoiceSound
{
    // Formant centres (hertz) of a few vowels: a, e, i, o, u and the neutral one.
    static readonly float[][] Vowels =
    {
        new[] { 730f, 1090f, 2440f }, new[] { 530f, 1840f, 2480f }, new[] { 270f, 2290f, 3010f },
        new[] { 570f, 840f, 2410f }, new[] { 300f, 870f, 2240f }, new[] { 500f, 1500f, 2500f },
    };

    /// <summary>A line lasts as long as a subtitle of its key is shown: 2 s plus 0.1 s for each character.</summary>
    public static float Length(SoundRequest request) => 2f + 0.1f * request.Text.Length;

    public static string Speaker(string text)
    {
        var letters = new string((text ?? "").Where(char.IsLetter).ToArray());
        return letters.Length > 0 ? letters.ToLowerInvariant() : text ?? "";
    }

    public static void Render(SynthBuffer b, SoundRequest request, ref SynthRandom r)
    {
        var voice = request.Voice ?? VoiceOf(request.Text);
        float pitch = voice.Pitch, timbre = voice.Formants, pace = 1f / voice.Pace, breathiness = voice.Breath;

        float end = b.Seconds - 0.15f, t = 0.05f;
        bool question = r.Chance(0.25f);
        var syllables = new List<(float Start, float Length, float Pitch, int Vowel, int Consonant)>();
        while (t < end - 0.1f)
        {
            int count = r.Range(1, 4);
            for (int s = 0; s < count && t < end - 0.1f; s++)
            {
                float length = MathF.Min(r.Range(0.12f, 0.24f) * pace, end - t);
                float accent = s == 0 ? 1.12f : 1f;
                syllables.Add((t, length, pitch * accent * r.Range(0.95f, 1.05f), r.Range(0, Vowels.Length), r.Range(0, 4)));
                t += length;
            }
            t += r.Chance(0.15f) ? r.Range(0.18f, 0.3f) : r.Range(0.04f, 0.12f);
        }
        for (int i = 0; i < syllables.Count; i++)
        {
            var (start, length, f0, vowel, consonant) = syllables[i];
            float progress = start / MathF.Max(0.1f, end);
            float declination = 1f - 0.15f * progress;
            bool last = i == syllables.Count - 1;
            float endPitch = last ? (question ? 1.25f : 0.8f) : 0.96f;
            float vowelStart = Consonant(b, ref r, start, consonant);
            Vowel(b, ref r, vowelStart, start + length - vowelStart, f0 * declination, endPitch, Vowels[vowel], timbre, breathiness);
        }
        b.Normalize(0.7f);
    }

    /// <summary>The voice a speaker's letters stand for, when the request names none.</summary>
    static VoiceProfile VoiceOf(string text)
    {
        var speaker = new SynthRandom("voice|" + Speaker(text));
        float pitch = MathF.Exp(speaker.Range(MathF.Log(95f), MathF.Log(260f)));
        float timbre = 1f + 0.18f * (pitch - 95f) / 165f; // higher voices, shorter throats
        return new VoiceProfile(pitch, timbre, 1f / speaker.Range(0.85f, 1.15f), 0.15f);
    }

    /// <summary>An onset before the vowel; returns where the vowel begins.</summary>
    static float Consonant(SynthBuffer b, ref SynthRandom r, float at, int kind)
    {
        switch (kind)
        {
            case 1: // hiss
                float hiss = r.Range(0.04f, 0.08f);
                b.Noise(ref r, at, hiss, 0.12f, r.Range(2500f, 4500f), 9000f, hiss * 0.4f, 1e9f, hiss * 0.3f);
                return at + hiss * 0.8f;
            case 2: // stop and burst
                b.Noise(ref r, at + 0.02f, 0.015f, 0.25f, 1500f, 5000f, 0.0005f, 0.005f);
                return at + 0.03f;
            case 3: // hum
                b.Tone(at, 0.05f, 250f, 0.08f, 0.01f, 1e9f, 0f, 0.01f);
                return at + 0.04f;
            default: // straight into the vowel
                return at;
        }
    }

    static void Vowel(SynthBuffer b, ref SynthRandom r, float start, float duration, float f0, float endRatio,
        float[] formants, float timbre, float breathiness)
    {
        int first = b.Index(start), count = b.Index(duration);
        if (count <= 8) return;
        var f1 = new Resonator(formants[0] * timbre, 90f, b.Rate);
        var f2 = new Resonator(formants[1] * timbre, 110f, b.Rate);
        var f3 = new Resonator(formants[2] * timbre, 160f, b.Rate);
        var breath = new OnePole(3000f, b.Rate);
        float phase = 0f, wobble = r.Range(0f, 6f);
        for (int i = 0; i < count; i++)
        {
            float k = i / (float)count, t = i / (float)b.Rate;
            float f = f0 * (1f + (endRatio - 1f) * k) * (1f + 0.01f * MathF.Sin(t * 31f + wobble));
            float dt = f / b.Rate;
            phase += dt;
            if (phase >= 1f) phase -= 1f;
            float source = (1f - 0.6f * breathiness) * (2f * phase - 1f - PolyBlep(phase, dt)) + breathiness * breath.LowPass(r.Noise());
            float y = f1.Process(source) + 0.6f * f2.Process(source) + 0.3f * f3.Process(source);
            float envelope = MathF.Min(1f, k / 0.12f) * MathF.Min(1f, (1f - k) / 0.25f);
            b.Add(first + i, y * envelope);
        }
    }

    /// <summary>Smooths the sawtooth's jump so it does not alias into a hiss.</summary>
    public static float PolyBlep(float phase, float dt)
    {
        if (phase < dt) { float x = phase / dt; return x + x - x * x - 1f; }
        if (phase > 1f - dt) { float x = (phase - 1f) / dt; return x * x + x + x + 1f; }
        return 0f;
    }
}
