namespace Engine.Audio;

/// <summary>Fills a clip's samples (mono, −1..1) once, on first use. Must be deterministic.</summary>
public delegate void ClipGenerator(Span<float> samples, int sampleRate);

/// <summary>
/// A mono sound: its name, sample rate and length are known at once; its samples are either given or rendered
/// by a generator the first time they are needed (or on <see cref="Preload"/>), then kept.
/// </summary>
public sealed class AudioClip : Asset
{
    readonly Lazy<float[]> samples;

    AudioClip(string name, int sampleRate, int sampleCount, Func<float[]> produce)
    {
        if (sampleRate < 1000 || sampleRate > 384000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate must be 1000..384000 Hz");
        if (sampleCount < 1) throw new ArgumentOutOfRangeException(nameof(sampleCount), "a clip needs at least one sample");
        AssetName = name ?? "";
        SampleRate = sampleRate;
        SampleCount = sampleCount;
        samples = new Lazy<float[]>(produce, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public int SampleRate { get; }

    public int SampleCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>True once the samples exist in memory.</summary>
    public bool IsRendered => samples.IsValueCreated;

    public ReadOnlySpan<float> Samples => samples.Value;

    internal float[] Data => samples.Value;

    /// <summary>Renders the samples now (at load time) rather than on first play.</summary>
    public void Preload() => _ = samples.Value;

    public static AudioClip FromSamples(string name, float[] data, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(data);
        var copy = (float[])data.Clone();
        Sanitise(copy);
        return new AudioClip(name, sampleRate, copy.Length, () => copy);
    }

    public static AudioClip FromGenerator(string name, float lengthSeconds, int sampleRate, ClipGenerator generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        if (!(lengthSeconds > 0f) || float.IsInfinity(lengthSeconds))
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, "a clip's length must be positive");
        int count = Math.Max(1, (int)MathF.Round(lengthSeconds * sampleRate));
        return new AudioClip(name, sampleRate, count, () =>
        {
            var data = new float[count];
            try { generator(data, sampleRate); }
            catch (Exception e)
            {
                // One broken sound must not stop the mix: it stays silent, with the same length.
                Log.Error($"[AudioClip.Render] Clip '{name}' could not be made and stays silent: {e.Message}");
                Array.Clear(data);
            }
            Sanitise(data);
            return data;
        });
    }

    // A NaN or a huge value would poison every mix it reaches; keep the stream finite and in range.
    static void Sanitise(float[] data)
    {
        for (int i = 0; i < data.Length; i++)
        {
            float v = data[i];
            if (float.IsNaN(v)) data[i] = 0f;
            else if (v > 1f) data[i] = 1f;
            else if (v < -1f) data[i] = -1f;
        }
    }

    public override string ToString() => $"AudioClip '{AssetName}' ({Length:0.###} s)";
}
