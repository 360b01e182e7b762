using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// The playback state of one sound source, apart from any scene object: its clip and settings, the main voice
/// that <see cref="Play"/> starts, and the layered one-shots. The mixer reads it; <see cref="AudioSource"/> wraps it.
/// Main thread only (the mixer is pulled on the main thread each frame).
/// </summary>
public sealed class AudioPlayback
{
    /// <summary>One-shots layered on one source at most; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 16;

    public const float MaxPitch = 3f;

    AudioClip clip;
    float volume = 1f, pitch = 1f, spatialBlend, minDistance = 1f, maxDistance = 500f;
    float lowPassCutoff = LowPassFilter.Open;
    AudioVoice main;
    bool mainActive, paused;
    float pendingStart;
    readonly AudioVoice[] oneShots = new AudioVoice[MaxOneShots];
    int oneShotCount;
    bool warnedNotFinite;

    // Mixer state: last applied gains (ramped to avoid clicks), the source's own low-pass, the resolved group.
    internal float GainLeft, GainRight;
    internal bool GainsPrimed;
    internal LowPassFilter Filter;
    internal string ResolvedGroupName;
    internal AudioMixerGroup ResolvedGroup;

    /// <summary>Name used in log lines (the owning object's path, when there is one).</summary>
    public string Label { get; set; } = "AudioPlayback";

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the main voice; one-shots go on.</summary>
    public AudioClip Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            mainActive = false;
            main = default;
            pendingStart = 0f;
            if (oneShotCount == 0) paused = false;
        }
    }

    /// <summary>Linear volume 0..1.</summary>
    public float Volume { get => volume; set => volume = Checked(value, 0f, 1f, volume, nameof(Volume)); }

    /// <summary>Playback speed 0..3 (1 = as recorded; it also shifts the pitch).</summary>
    public float Pitch { get => pitch; set => pitch = Checked(value, 0f, MaxPitch, pitch, nameof(Pitch)); }

    public bool Loop { get; set; }

    /// <summary>Silent but still playing: time runs on.</summary>
    public bool Mute { get; set; }

    /// <summary>0 = heard the same everywhere (2-D), 1 = placed in the world (distance rolloff and panning).</summary>
    public float SpatialBlend { get => spatialBlend; set => spatialBlend = Checked(value, 0f, 1f, spatialBlend, nameof(SpatialBlend)); }

    /// <summary>Metres within which a spatial source is at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = Checked(value, 0.001f, float.MaxValue, minDistance, nameof(MinDistance));
    }

    /// <summary>Metres at which the rolloff ends (silence for linear, held level for logarithmic).</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = Checked(value, 0.001f, float.MaxValue, maxDistance, nameof(MaxDistance));
    }

    public AudioRolloffMode Rolloff { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>Name of the mixer group this source feeds; empty means the master group.</summary>
    public string OutputGroup { get; set; } = "";

    /// <summary>The source's own low-pass cutoff in hertz; 22000 (or more) leaves it open.</summary>
    public float LowPassCutoff
    {
        get => lowPassCutoff;
        set => lowPassCutoff = Checked(value, LowPassFilter.Lowest, LowPassFilter.Open, lowPassCutoff, nameof(LowPassCutoff));
    }

    /// <summary>World position, for spatial sources.</summary>
    public Vector3 Position { get; set; }

    /// <summary>True while the main voice or a one-shot sounds and the source is not paused.</summary>
    public bool IsPlaying => !paused && (mainActive || oneShotCount > 0);

    public bool IsPaused => paused;

    public int ActiveOneShots => oneShotCount;

    /// <summary>
    /// Seconds into the clip of the main voice. Set while playing or paused, it seeks; set while stopped, it is
    /// where the next <see cref="Play"/> starts. Always clamped to 0 and to the start of the clip's last sample,
    /// so asking for the length itself never fails.
    /// </summary>
    public float Time
    {
        get => mainActive ? (float)(main.Position / clip.SampleRate) : pendingStart;
        set
        {
            if (clip == null) return;
            if (float.IsNaN(value)) { WarnNotFinite(nameof(Time), value); return; }
            float latest = (clip.SampleCount - 1) / (float)clip.SampleRate;
            float t = Math.Clamp(value, 0f, latest);
            if (mainActive) main.Position = t * (double)clip.SampleRate;
            else pendingStart = t;
        }
    }

    /// <summary>Plays the clip from the beginning (or from a time set while stopped), restarting it if it plays.</summary>
    public void Play()
    {
        if (clip == null) return;
        PrimeIfSilent();
        main = new AudioVoice { Clip = clip, Position = pendingStart * (double)clip.SampleRate, Gain = 1f };
        mainActive = true;
        pendingStart = 0f;
        paused = false;
    }

    /// <summary>
    /// Layers a clip over whatever the source plays; the one-shot never loops and ignores <see cref="Clip"/>.
    /// On a paused source it waits for <see cref="UnPause"/> with the rest.
    /// </summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        if (!float.IsFinite(volumeScale)) { WarnNotFinite("volumeScale", volumeScale); return; }
        PrimeIfSilent();
        if (oneShotCount == MaxOneShots)
        {
            Array.Copy(oneShots, 1, oneShots, 0, MaxOneShots - 1);
            oneShotCount--;
        }
        oneShots[oneShotCount++] = new AudioVoice { Clip = oneShot, Position = 0, Gain = MathF.Max(0f, volumeScale) };
    }

    /// <summary>Stops the main voice and every one-shot; the time goes back to 0.</summary>
    public void Stop()
    {
        mainActive = false;
        main = default;
        pendingStart = 0f;
        Array.Clear(oneShots, 0, oneShotCount);
        oneShotCount = 0;
        paused = false;
    }

    /// <summary>Holds what plays at its position; nothing happens to a stopped source.</summary>
    public void Pause()
    {
        if (mainActive || oneShotCount > 0) paused = true;
    }

    /// <summary>Goes on from where <see cref="Pause"/> held it. Never starts a stopped source.</summary>
    public void UnPause() => paused = false;

    /// <summary>Adds this frame's samples of every voice into <paramref name="mono"/> (source volume not applied).</summary>
    internal void Render(Span<float> mono, int outputRate)
    {
        if (mainActive && !main.Render(mono, AudioVoice.Step(clip, pitch, outputRate), Loop)) mainActive = false;
        for (int i = 0; i < oneShotCount; i++)
            if (!oneShots[i].Render(mono, AudioVoice.Step(oneShots[i].Clip, pitch, outputRate), false)) RemoveOneShot(i--);
    }

    /// <summary>Moves time on without producing sound (muted, or nobody listening).</summary>
    internal void Advance(int frames, int outputRate)
    {
        if (mainActive && !main.Advance(frames, AudioVoice.Step(clip, pitch, outputRate), Loop)) mainActive = false;
        for (int i = 0; i < oneShotCount; i++)
            if (!oneShots[i].Advance(frames, AudioVoice.Step(oneShots[i].Clip, pitch, outputRate), false)) RemoveOneShot(i--);
    }

    void RemoveOneShot(int index)
    {
        oneShotCount--;
        Array.Copy(oneShots, index + 1, oneShots, index, oneShotCount - index);
        oneShots[oneShotCount] = default;
    }

    // A sound starting from silence takes its gains at once (no fade-in) and a clean filter.
    void PrimeIfSilent()
    {
        if (IsPlaying) return;
        GainsPrimed = false;
        Filter.Reset();
    }

    float Checked(float value, float min, float max, float previous, string what)
    {
        if (float.IsNaN(value)) { WarnNotFinite(what, value); return previous; }
        return Math.Clamp(value, min, max);
    }

    void WarnNotFinite(string what, float value)
    {
        if (warnedNotFinite) return;
        warnedNotFinite = true;
        Log.Warning($"[AudioPlayback.Set] {Label}: {what} {value} is not a number; the value is kept as it was");
    }
}
