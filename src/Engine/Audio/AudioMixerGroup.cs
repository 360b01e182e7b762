namespace Engine.Audio;

/// <summary>The two settings every mixer group has.</summary>
public enum MixerProperty
{
    /// <summary>Group volume in decibels (−80 and below is silence, at most +20).</summary>
    Volume,

    /// <summary>Group low-pass cutoff in hertz (22000 leaves the group open).</summary>
    Cutoff,
}

/// <summary>
/// A bus of the mixer: the sources routed to it and its child groups are summed, low-pass filtered, scaled by the
/// group volume and passed to the parent group; the master group feeds the output.
/// </summary>
public sealed class AudioMixerGroup
{
    float volume, cutoff = LowPassFilter.Open;

    // Mixing state.
    internal float[] Bus = Array.Empty<float>();
    internal float AppliedGain = float.NaN; // not mixed yet: the first block starts at the set volume
    internal LowPassFilter Filter;
    internal int Depth;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Depth = parent == null ? 0 : parent.Depth + 1;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>The group this one feeds; null for the master group.</summary>
    public AudioMixerGroup Parent { get; }

    /// <summary>Volume in decibels, kept within −80..+20. Setting it stops a snapshot transition of it.</summary>
    public float Volume
    {
        get => volume;
        set => Mixer.Set(this, MixerProperty.Volume, value);
    }

    /// <summary>Low-pass cutoff in hertz, kept within 10..22000. Setting it stops a snapshot transition of it.</summary>
    public float Cutoff
    {
        get => cutoff;
        set => Mixer.Set(this, MixerProperty.Cutoff, value);
    }

    internal float Get(MixerProperty property) => property == MixerProperty.Volume ? volume : cutoff;

    internal void Write(MixerProperty property, float value)
    {
        if (property == MixerProperty.Volume) volume = InRange(property, value);
        else cutoff = InRange(property, value);
    }

    internal static float InRange(MixerProperty property, float value) => property == MixerProperty.Volume
        ? Math.Clamp(value, Decibels.Silence, Decibels.Loudest)
        : Math.Clamp(value, LowPassFilter.Lowest, LowPassFilter.Open);

    public override string ToString() => Name;
}
