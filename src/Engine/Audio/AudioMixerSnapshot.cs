namespace Engine.Audio;

/// <summary>
/// A named set of group settings the mixer can move to over a transition time. A snapshot holds only the settings
/// it lists; the others stay where they are.
/// </summary>
public sealed class AudioMixerSnapshot
{
    readonly List<(AudioMixerGroup Group, MixerProperty Property, float Value)> values = new();

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public IReadOnlyList<(AudioMixerGroup Group, MixerProperty Property, float Value)> Values => values;

    /// <summary>Sets (or replaces) the value this snapshot gives a group's setting.</summary>
    public AudioMixerSnapshot Set(AudioMixerGroup group, MixerProperty property, float value)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != Mixer) throw new ArgumentException("the group belongs to another mixer", nameof(group));
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a snapshot value must be finite");
        value = AudioMixerGroup.InRange(property, value);
        int index = values.FindIndex(v => v.Group == group && v.Property == property);
        if (index >= 0) values[index] = (group, property, value);
        else values.Add((group, property, value));
        return this;
    }

    /// <summary>Moves the mixer to this snapshot over <paramref name="seconds"/> (0 = at once).</summary>
    public void TransitionTo(float seconds) => Mixer.TransitionTo(this, seconds);

    public override string ToString() => Name;
}
