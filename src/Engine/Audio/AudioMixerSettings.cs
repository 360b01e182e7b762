namespace Engine.Audio;

/// <summary>
/// A mixer as level data, content/assets/&lt;name&gt;.json with "type": "AudioMixerSettings". The mixer asset of
/// the same name is built from it; the project's "audio" section names the one the game plays through.
/// </summary>
public sealed class AudioMixerSettings : DataAsset
{
    /// <summary>Frames per second of the mixed stream (8000..192000).</summary>
    public int sampleRate = AudioMixer.DefaultSampleRate;

    /// <summary>The groups, parents before their children; an entry named "Master" sets up the master group.</summary>
    public List<Group> groups = new();

    /// <summary>Named sets of group settings to transition to.</summary>
    public List<Snapshot> snapshots = new();

    public sealed class Group
    {
        /// <summary>Unique name; sources name it as their output group.</summary>
        public string name;
        /// <summary>The group it feeds; empty means "Master".</summary>
        public string parent;
        /// <summary>Starting volume in decibels (−80 is silence).</summary>
        public float volume;
        /// <summary>Starting low-pass cutoff in hertz (22000 leaves it open).</summary>
        public float cutoff = LowPassFilter.Open;
        /// <summary>Name under which scripts read and set the volume (for example "Music"); empty: not exposed.</summary>
        public string volumeParameter;
        /// <summary>Name under which scripts read and set the cutoff (for example "HouseCutoff"); empty: not exposed.</summary>
        public string cutoffParameter;
    }

    public sealed class Snapshot
    {
        /// <summary>The name scripts move to the snapshot by (for example "Underwater").</summary>
        public string name;
        /// <summary>The settings the snapshot gives; groups it does not list keep theirs.</summary>
        public List<SnapshotGroup> groups = new();
    }

    public sealed class SnapshotGroup
    {
        /// <summary>The name of the mixer group it sets.</summary>
        public string group;
        /// <summary>Decibels, or absent to leave the volume alone.</summary>
        public float? volume;
        /// <summary>Hertz, or absent to leave the cutoff alone.</summary>
        public float? cutoff;
    }

    /// <summary>Builds the mixer; mistakes are logged and the entry skipped, the rest still builds.</summary>
    public AudioMixer Build(string mixerName)
    {
        int rate = sampleRate;
        if (rate < 8000 || rate > 192000)
        {
            Log.Error($"[AudioMixerSettings.Build] Mixer '{mixerName}': sample rate {rate} is outside 8000..192000; {AudioMixer.DefaultSampleRate} is used");
            rate = AudioMixer.DefaultSampleRate;
        }
        var mixer = new AudioMixer(mixerName, rate);
        foreach (var g in groups ?? new())
        {
            if (g == null || string.IsNullOrEmpty(g.name)) { Error(mixerName, "a group has no name"); continue; }
            AudioMixerGroup group;
            if (g.name == AudioMixer.MasterName) group = mixer.Master;
            else if (mixer.FindGroup(g.name) != null) { Error(mixerName, $"group '{g.name}' is defined twice"); continue; }
            else
            {
                var parent = string.IsNullOrEmpty(g.parent) ? mixer.Master : mixer.FindGroup(g.parent);
                if (parent == null) { Error(mixerName, $"group '{g.name}' feeds '{g.parent}', which is not defined before it"); continue; }
                group = mixer.AddGroup(g.name, parent);
            }
            group.Volume = g.volume;
            group.Cutoff = g.cutoff;
            Expose(mixer, mixerName, g.volumeParameter, group, MixerProperty.Volume);
            Expose(mixer, mixerName, g.cutoffParameter, group, MixerProperty.Cutoff);
        }
        foreach (var s in snapshots ?? new())
        {
            if (s == null || string.IsNullOrEmpty(s.name)) { Error(mixerName, "a snapshot has no name"); continue; }
            if (mixer.FindSnapshot(s.name) != null) { Error(mixerName, $"snapshot '{s.name}' is defined twice"); continue; }
            var snapshot = mixer.AddSnapshot(s.name);
            foreach (var v in s.groups ?? new())
            {
                var group = mixer.FindGroup(v?.group);
                if (group == null) { Error(mixerName, $"snapshot '{s.name}' names no group or an unknown one ('{v?.group}')"); continue; }
                if (v.volume is { } db && float.IsFinite(db)) snapshot.Set(group, MixerProperty.Volume, db);
                if (v.cutoff is { } hz && float.IsFinite(hz)) snapshot.Set(group, MixerProperty.Cutoff, hz);
            }
        }
        mixer.KeepAsBuilt();
        return mixer;
    }

    static void Expose(AudioMixer mixer, string mixerName, string parameter, AudioMixerGroup group, MixerProperty property)
    {
        if (string.IsNullOrEmpty(parameter)) return;
        if (mixer.HasParameter(parameter)) { Error(mixerName, $"parameter '{parameter}' is exposed twice"); return; }
        mixer.ExposeParameter(parameter, group, property);
    }

    static void Error(string mixerName, string message) =>
        Log.Error($"[AudioMixerSettings.Build] Mixer '{mixerName}': {message}; the entry is skipped");
}
