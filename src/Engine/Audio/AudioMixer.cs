namespace Engine.Audio;

/// <summary>
/// The software mixer: a tree of groups under "Master", each with a volume in decibels and a low-pass cutoff in
/// hertz, named exposed parameters that scripts read and write, and snapshots the mixer moves to over a
/// transition time. <see cref="Mix"/> turns the playing sources into the final stereo stream.
/// Snapshot transitions run on the mixed stream's own clock, so they go on while the game's time scale is 0.
/// Main thread only.
/// </summary>
public sealed partial class AudioMixer : Asset
{
    public const int DefaultSampleRate = 48000;
    public const string MasterName = "Master";

    struct Transition
    {
        public AudioMixerGroup Group;
        public MixerProperty Property;
        public float From, To, Elapsed, Duration;
    }

    readonly List<AudioMixerGroup> groups = new();
    readonly Dictionary<string, AudioMixerGroup> groupsByName = new(StringComparer.Ordinal);
    readonly Dictionary<string, (AudioMixerGroup Group, MixerProperty Property)> parameters = new(StringComparer.Ordinal);
    readonly List<AudioMixerSnapshot> snapshots = new();
    readonly List<Transition> transitions = new();
    // Each group's volume and cutoff as the asset was built, for a scene load to start from.
    readonly List<(AudioMixerGroup Group, float Volume, float Cutoff)> built = new();

    public AudioMixer(string name = "Mixer", int sampleRate = DefaultSampleRate)
    {
        if (sampleRate < 8000 || sampleRate > 192000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "mixer rate must be 8000..192000 Hz");
        AssetName = name ?? "Mixer";
        SampleRate = sampleRate;
        Master = AddGroupCore(MasterName, null);
    }

    /// <summary>Frames per second of the mixed stream (each frame is a left and a right sample).</summary>
    public int SampleRate { get; }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    public IReadOnlyList<AudioMixerSnapshot> Snapshots => snapshots;

    public IEnumerable<string> ExposedParameters => parameters.Keys;

    /// <summary>Adds a group feeding <paramref name="parent"/> (the master group when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup parent = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a group needs a name", nameof(name));
        if (groupsByName.ContainsKey(name)) throw new ArgumentException($"mixer '{AssetName}' already has a group '{name}'", nameof(name));
        if (parent != null && parent.Mixer != this) throw new ArgumentException("the parent belongs to another mixer", nameof(parent));
        return AddGroupCore(name, parent ?? Master);
    }

    AudioMixerGroup AddGroupCore(string name, AudioMixerGroup parent)
    {
        var group = new AudioMixerGroup(this, name, parent) { Bus = new float[BlockFrames * 2] };
        groups.Add(group);
        groupsByName[name] = group;
        // Children are summed before their parents: deepest first, stable among equals.
        mixOrder = groups.OrderByDescending(g => g.Depth).ToArray();
        return group;
    }

    public AudioMixerGroup FindGroup(string name) =>
        name != null && groupsByName.TryGetValue(name, out var group) ? group : null;

    /// <summary>Makes a group's setting readable and writable by name through <see cref="TryGetFloat"/> and <see cref="SetFloat"/>.</summary>
    public void ExposeParameter(string parameter, AudioMixerGroup group, MixerProperty property)
    {
        if (string.IsNullOrEmpty(parameter)) throw new ArgumentException("a parameter needs a name", nameof(parameter));
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != this) throw new ArgumentException("the group belongs to another mixer", nameof(group));
        if (parameters.ContainsKey(parameter))
            throw new ArgumentException($"mixer '{AssetName}' already exposes '{parameter}'", nameof(parameter));
        parameters[parameter] = (group, property);
    }

    public bool HasParameter(string parameter) => parameter != null && parameters.ContainsKey(parameter);

    /// <summary>The parameter's current value (decibels or hertz); false when the mixer has no such parameter.</summary>
    public bool TryGetFloat(string parameter, out float value)
    {
        if (parameter != null && parameters.TryGetValue(parameter, out var target))
        {
            value = target.Group.Get(target.Property);
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>
    /// Sets an exposed parameter (volumes are kept within −80..+20 dB, cutoffs within 10..22000 Hz) and stops a
    /// snapshot transition of it. False, with a warning, for an unknown parameter or a value that is not a number.
    /// </summary>
    public bool SetFloat(string parameter, float value)
    {
        if (parameter == null || !parameters.TryGetValue(parameter, out var target))
        {
            Log.Warning($"[AudioMixer.SetFloat] Mixer '{AssetName}' has no exposed parameter '{parameter}'");
            return false;
        }
        return Set(target.Group, target.Property, value);
    }

    internal bool Set(AudioMixerGroup group, MixerProperty property, float value)
    {
        if (float.IsNaN(value))
        {
            Log.Warning($"[AudioMixer.SetFloat] {group.Name} {property} of mixer '{AssetName}' cannot be set to NaN; it stays {group.Get(property)}");
            return false;
        }
        StopTransition(group, property);
        group.Write(property, value);
        return true;
    }

    public AudioMixerSnapshot AddSnapshot(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a snapshot needs a name", nameof(name));
        if (FindSnapshot(name) != null) throw new ArgumentException($"mixer '{AssetName}' already has a snapshot '{name}'", nameof(name));
        var snapshot = new AudioMixerSnapshot(this, name);
        snapshots.Add(snapshot);
        return snapshot;
    }

    public AudioMixerSnapshot FindSnapshot(string name) => snapshots.Find(s => s.Name == name);

    /// <summary>
    /// Moves every setting the snapshot lists from its current value to the snapshot's over <paramref name="seconds"/>
    /// of mixed time (0 or less: at once). Volumes move evenly in decibels, cutoffs evenly in octaves. A transition
    /// replaces one already running on the same setting.
    /// </summary>
    public void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        if (snapshot.Mixer != this) throw new ArgumentException("the snapshot belongs to another mixer", nameof(snapshot));
        if (!float.IsFinite(seconds)) seconds = 0f;
        for (int i = 0; i < snapshot.Values.Count; i++)
        {
            var (group, property, value) = snapshot.Values[i];
            StopTransition(group, property);
            if (seconds <= 0f) { group.Write(property, value); continue; }
            transitions.Add(new Transition
            {
                Group = group, Property = property, From = group.Get(property), To = value, Duration = seconds,
            });
        }
    }

    /// <summary>Moves to the snapshot of that name; false, with a warning, when there is none.</summary>
    public bool TransitionTo(string snapshotName, float seconds)
    {
        var snapshot = FindSnapshot(snapshotName);
        if (snapshot == null)
        {
            Log.Warning($"[AudioMixer.TransitionTo] Mixer '{AssetName}' has no snapshot '{snapshotName}'");
            return false;
        }
        TransitionTo(snapshot, seconds);
        return true;
    }

    public bool IsTransitioning => transitions.Count > 0;

    /// <summary>Takes every group's present volume and cutoff as the values <see cref="RestoreBuiltValues"/> goes back to.</summary>
    public void KeepAsBuilt()
    {
        built.Clear();
        foreach (var group in groups) built.Add((group, group.Get(MixerProperty.Volume), group.Get(MixerProperty.Cutoff)));
    }

    /// <summary>
    /// Puts every group back to the values kept by <see cref="KeepAsBuilt"/> and ends the running transitions, so what
    /// one scene set (a preset, a silenced master) does not carry into the next. Nothing happens before a keep.
    /// </summary>
    public void RestoreBuiltValues()
    {
        if (built.Count == 0) return;
        transitions.Clear();
        foreach (var (group, volume, cutoff) in built)
        {
            group.Write(MixerProperty.Volume, volume);
            group.Write(MixerProperty.Cutoff, cutoff);
        }
    }

    void StopTransition(AudioMixerGroup group, MixerProperty property)
    {
        for (int i = transitions.Count - 1; i >= 0; i--)
            if (transitions[i].Group == group && transitions[i].Property == property) transitions.RemoveAt(i);
    }

    void AdvanceTransitions(float seconds)
    {
        for (int i = transitions.Count - 1; i >= 0; i--)
        {
            var t = transitions[i];
            t.Elapsed += seconds;
            float k = MathF.Min(1f, t.Elapsed / t.Duration);
            float value = t.Property == MixerProperty.Volume
                ? t.From + (t.To - t.From) * k
                : t.From * MathF.Pow(t.To / t.From, k);
            if (k >= 1f) value = t.To;
            t.Group.Write(t.Property, value);
            if (k >= 1f) transitions.RemoveAt(i);
            else transitions[i] = t;
        }
    }

    public override string ToString() => $"AudioMixer '{AssetName}'";
}
