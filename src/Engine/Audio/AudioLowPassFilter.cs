namespace Engine.Audio;

/// <summary>A low-pass on the audio source of the same object (muffles it: through a wall, under water).</summary>
public sealed class AudioLowPassFilter : Behaviour
{
    /// <summary>Cutoff in hertz, 10..22000; 22000 leaves the sound open.</summary>
    [Serialized] float cutoffFrequency = 5000f;

    public float CutoffFrequency
    {
        get => cutoffFrequency;
        set
        {
            if (float.IsNaN(value))
            {
                Log.Warning($"[AudioLowPassFilter.CutoffFrequency] '{Transform.Path}': NaN is not a cutoff; it stays {cutoffFrequency} Hz");
                return;
            }
            cutoffFrequency = Math.Clamp(value, LowPassFilter.Lowest, LowPassFilter.Open);
        }
    }

    protected override void Awake()
    {
        CutoffFrequency = cutoffFrequency;
        GetComponent<AudioSource>()?.AttachFilter(this);
    }
}
