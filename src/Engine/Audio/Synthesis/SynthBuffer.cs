namespace Engine.Audio;

/// <summary>
/// A clip being synthesised: times in seconds, voices added on top of each other. A looping buffer wraps writes
/// past its end round to the start, so a note that rings over the loop point carries on seamlessly.
/// </summary>
internal readonly ref struct SynthBuffer
{
    public SynthBuffer(Span<float> target, int rate, bool loop)
    {
        Data = target;
        Rate = rate;
        Loop = loop;
    }

    public readonly Span<float> Data;
    public readonly int Rate;
    public readonly bool Loop;

    public int Count => Data.Length;

    public float Seconds => Data.Length / (float)Rate;

    public int Index(float seconds) => (int)MathF.Round(seconds * Rate);

    public void Add(int index, float value)
    {
        int n = Data.Length;
        if ((uint)index < (uint)n) Data[index] += value;
        else if (Loop) Data[((index % n) + n) % n] += value;
    }

    int Span(float start, float duration) => Loop
        ? Math.Min(Index(duration), Data.Length)
        : Math.Max(0, Math.Min(Index(duration), Data.Length - Index(start)));

    /// <summary>A sine with an attack, an exponential decay (time constant <paramref name="decay"/>) and a pitch glide.</summary>
    public void Tone(float start, float duration, float hertz, float amplitude, float attack = 0.005f, float decay = 1e9f,
        float endHertz = 0f, float release = 0.01f)
    {
        int first = Index(start), count = Span(start, duration);
        if (count == 0 || hertz <= 0f) return;
        if (endHertz <= 0f) endHertz = hertz;
        float fall = decay < 1e8f ? MathF.Exp(-1f / (decay * Rate)) : 1f, level = amplitude;
        if (decay < 1e8f) count = Math.Min(count, (int)(decay * Rate * 9.3f) + 1); // gone below −80 dB
        int attackCount = (int)(attack * Rate), releaseCount = Math.Max(1, (int)(release * Rate));
        // A rotating phasor: one complex multiply a sample instead of a sine; the glide turns the step a little each time.
        double w = 2 * Math.PI * hertz / Rate, glide = Math.Pow(endHertz / (double)hertz, 1.0 / count);
        double re = 1, im = 0, stepRe = Math.Cos(w), stepIm = Math.Sin(w);
        bool gliding = endHertz != hertz;
        for (int i = 0; i < count; i++)
        {
            float e = level;
            if (i < attackCount) e *= i / (float)attackCount;
            if (count - i < releaseCount) e *= (count - i) / (float)releaseCount;
            Add(first + i, e * (float)im);
            double nextRe = re * stepRe - im * stepIm;
            im = re * stepIm + im * stepRe;
            re = nextRe;
            if (gliding)
            {
                w *= glide;
                stepRe = Math.Cos(w);
                stepIm = Math.Sin(w);
            }
            if ((i & 1023) == 1023)
            {
                double norm = 1.0 / Math.Sqrt(re * re + im * im);
                re *= norm;
                im *= norm;
            }
            level *= fall;
        }
    }

    /// <summary>Partials at ratios of a fundamental, each with its own decay: bells, glass, metal.</summary>
    public void Partials(float start, float duration, float hertz, float amplitude, ReadOnlySpan<float> ratios,
        ReadOnlySpan<float> levels, ReadOnlySpan<float> decays)
    {
        for (int p = 0; p < ratios.Length; p++)
        {
            float f = hertz * ratios[p];
            if (f >= Rate * 0.45f) continue;
            Tone(start, duration, f, amplitude * levels[p], 0.001f, decays[p]);
        }
    }

    /// <summary>Band-limited noise (one-pole high- and low-pass) with an attack and decay.</summary>
    public void Noise(ref SynthRandom random, float start, float duration, float amplitude, float lowCut, float highCut,
        float attack = 0.002f, float decay = 1e9f, float release = 0.01f)
    {
        int first = Index(start), count = Span(start, duration);
        var high = new OnePole(lowCut, Rate);
        var low = new OnePole(highCut, Rate);
        var low2 = new OnePole(highCut, Rate);
        for (int i = 0; i < count; i++)
        {
            float x = low2.LowPass(low.LowPass(high.HighPass(random.Noise())));
            Add(first + i, amplitude * Envelope(i / (float)Rate, duration, attack, decay, release) * x);
        }
    }

    /// <summary>Noise through a resonance: knocks, wooden bodies, clicks with a pitch.</summary>
    public void Ring(ref SynthRandom random, float start, float duration, float amplitude, float centre, float bandwidth,
        float exciteSeconds, float decay)
    {
        int first = Index(start), count = Span(start, duration);
        int excite = Math.Max(1, (int)(exciteSeconds * Rate));
        var body = new Resonator(centre, bandwidth, Rate);
        for (int i = 0; i < count; i++)
        {
            float x = i < excite ? random.Noise() * (1f - i / (float)excite) : 0f;
            float t = i / (float)Rate;
            Add(first + i, amplitude * body.Process(x) * 4f * Envelope(t, duration, 0f, decay, 0.01f));
        }
    }

    /// <summary>Attack ramp, exponential decay and a short release so nothing ends on a click.</summary>
    public static float Envelope(float t, float duration, float attack, float decay, float release)
    {
        float e = attack > 0f && t < attack ? t / attack : 1f;
        if (decay < 1e8f) e *= MathF.Exp(-t / decay);
        float left = duration - t;
        if (release > 0f && left < release) e *= MathF.Max(0f, left / release);
        return e;
    }

    /// <summary>Adds a part made on its own at its own peak, so a loud click does not drown a quiet body.</summary>
    public void AddPart(float start, ReadOnlySpan<float> part, float peak)
    {
        float max = 0f;
        foreach (float v in part) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-9f) return;
        float k = peak / max;
        int first = Index(start);
        for (int i = 0; i < part.Length; i++) Add(first + i, part[i] * k);
    }

    public void Normalize(float peak)
    {
        float max = 0f;
        foreach (float v in Data) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < Data.Length; i++) Data[i] *= k;
    }

    /// <summary>Soft saturation: warmth for bass, and no hard clipping where voices pile up.</summary>
    public void Saturate(float drive)
    {
        for (int i = 0; i < Data.Length; i++) Data[i] = MathF.Tanh(Data[i] * drive) / MathF.Tanh(drive);
    }

    public void FadeEdges(float fadeIn, float fadeOut)
    {
        int inCount = Math.Min(Data.Length, Index(fadeIn)), outCount = Math.Min(Data.Length, Index(fadeOut));
        for (int i = 0; i < inCount; i++) Data[i] *= i / (float)inCount;
        for (int i = 0; i < outCount; i++) Data[Data.Length - 1 - i] *= i / (float)outCount;
    }

    /// <summary>
    /// Continuous sound (filtered noise, drones) for a loop: <paramref name="render"/> fills a little more than the
    /// loop and the overhang is cross-faded over the start, so the end flows into the beginning.
    /// </summary>
    public void AddContinuous(float fadeSeconds, Action<float[], int> render)
    {
        int fade = Math.Clamp(Index(fadeSeconds), 1, Data.Length);
        var longer = new float[Data.Length + fade];
        render(longer, Rate);
        for (int i = 0; i < Data.Length; i++)
        {
            float v = longer[i];
            if (Loop && i < fade)
            {
                float w = i / (float)fade;
                v = longer[i] * MathF.Sqrt(w) + longer[Data.Length + i] * MathF.Sqrt(1f - w);
            }
            Data[i] += v;
        }
    }

    public static float Note(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);
}
