using System.Text.Json;

namespace Engine.Audio;

/// <summary>
/// The world's audio: the enabled sources, listeners and video players, the global listener pause and the output stream.
/// At the end of each frame (its late phase) it pulls the mixer on the main thread for the frame's real time and
/// writes the samples into <see cref="Output"/>, which the desktop host drains to its device; nothing of the
/// scene is touched off the main thread. Headless runs mix the same way, so playback time, one-shots ending
/// and levels are exact and repeatable there too.
/// </summary>
public sealed class AudioSystem : IWorldSystem
{
    readonly List<AudioSource> sources = new();
    readonly List<AudioPlayback> playbacks = new();
    readonly List<AudioListener> listeners = new();
    readonly List<VideoPlayer> videos = new();
    float[] scratch = Array.Empty<float>();
    double pendingFrames;
    bool warnedNoListener;

    public AudioSystem(AudioMixer mixer)
    {
        Mixer = mixer ?? throw new ArgumentNullException(nameof(mixer));
        Output = new AudioOutput(mixer.SampleRate);
    }

    /// <summary>The world's audio system, made (with the project's mixer) on first use.</summary>
    public static AudioSystem Of(World world)
    {
        if (world == null) return null;
        return world.GetSystem<AudioSystem>() ?? world.AddSystem(new AudioSystem(ProjectMixer()));
    }

    /// <summary>The audio system of the current world, or null when there is no world.</summary>
    public static AudioSystem Current => Of(World.Current);

    /// <summary>
    /// The mixer the project plays through: the mixer asset named by "mixer" in the "audio" section of
    /// content/project.json, or a mixer with only its master group.
    /// </summary>
    public static AudioMixer ProjectMixer()
    {
        if (ProjectSettings.Section("audio") is { ValueKind: JsonValueKind.Object } section
            && section.TryGetProperty("mixer", out var name) && name.ValueKind == JsonValueKind.String)
        {
            var mixer = Assets.Load<AudioMixer>(name.GetString());
            if (mixer != null) return mixer;
        }
        return new AudioMixer();
    }

    public AudioMixer Mixer { get; }

    /// <summary>The mixed stereo stream for the host to play.</summary>
    public AudioOutput Output { get; }

    /// <summary>The global listener pause: every source holds where it is and nothing is heard.</summary>
    public bool ListenerPaused { get; set; }

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>The listener that hears: the most recently enabled one of those enabled.</summary>
    public AudioListener ActiveListener => listeners.Count > 0 ? listeners[^1] : null;

    public int EnabledListenerCount => listeners.Count;

    /// <summary>The enabled video players (the host draws the cards of those playing).</summary>
    public IReadOnlyList<VideoPlayer> Videos => videos;

    internal void Add(VideoPlayer video)
    {
        if (!videos.Contains(video)) videos.Add(video);
    }

    internal void Remove(VideoPlayer video) => videos.Remove(video);

    internal void Add(AudioSource source)
    {
        if (sources.Contains(source)) return;
        sources.Add(source);
        playbacks.Add(source.Playback);
    }

    internal void Remove(AudioSource source)
    {
        int i = sources.IndexOf(source);
        if (i < 0) return;
        sources.RemoveAt(i);
        playbacks.RemoveAt(i);
    }

    internal void Add(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
        if (listeners.Count > 1)
            Log.Warning($"[AudioSystem.AddListener] {listeners.Count} audio listeners are enabled; " +
                $"'{listener.Transform.Path}' hears, the others should be turned off with their cameras");
    }

    internal void Remove(AudioListener listener) => listeners.Remove(listener);

    public void OnLateFrame() => Advance(Time.UnscaledDeltaTime);

    /// <summary>
    /// The mixer is one asset for the whole process: the next scene starts from its built values, not from what the
    /// last one's presets or fades left in it (their routines ended with that scene).
    /// </summary>
    public void OnSceneUnloaded(Scene scene) => Mixer.RestoreBuiltValues();

    /// <summary>Mixes <paramref name="seconds"/> of real time (whole frames; the remainder is carried on).</summary>
    public void Advance(float seconds)
    {
        if (!(seconds > 0f) || float.IsInfinity(seconds)) return;
        pendingFrames += seconds * (double)Mixer.SampleRate;
        int frames = (int)pendingFrames;
        pendingFrames -= frames;
        if (frames == 0) return;

        foreach (var source in sources) source.Sync();
        ListenerPose? pose = null;
        if (ActiveListener is { } listener)
        {
            pose = new ListenerPose(listener.Transform.Position, listener.Transform.Rotation);
            warnedNoListener = false;
        }
        else if (!warnedNoListener && playbacks.Exists(p => p.IsPlaying))
        {
            warnedNoListener = true;
            Log.Warning("[AudioSystem.Mix] No audio listener is enabled; sounds play on but nothing is heard");
        }

        if (scratch.Length < frames * 2) scratch = new float[frames * 2];
        var block = scratch.AsSpan(0, frames * 2);
        Mixer.Mix(block, playbacks, pose, ListenerPaused);
        Output.Write(block);
    }
}
