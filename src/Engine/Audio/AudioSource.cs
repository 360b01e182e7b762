namespace Engine.Audio;

/// <summary>
/// A sound on a scene object: its clip, volume, pitch and loop, the spatial settings that place it in the world
/// and the mixer group it plays through. <see cref="Play"/> restarts the clip; <see cref="PlayOneShot"/> layers
/// clips over it. Disabling the component stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>The clip <see cref="Play"/> plays (a clip name in level data).</summary>
    [Serialized] AudioClip clip;
    /// <summary>Linear volume 0..1.</summary>
    [Serialized] float volume = 1f;
    /// <summary>Playback speed 0..3; 1 plays the clip as made, 2 an octave up in half the time.</summary>
    [Serialized] float pitch = 1f;
    /// <summary>Starts again from the beginning when the clip ends.</summary>
    [Serialized] bool loop;
    /// <summary>Silent, though time runs on.</summary>
    [Serialized] bool mute;
    /// <summary>Plays the clip when the component is enabled.</summary>
    [Serialized] bool playOnAwake;
    /// <summary>0 = heard alike everywhere (music, interface), 1 = placed at the object (rolloff and panning).</summary>
    [Serialized] float spatialBlend;
    /// <summary>Metres within which a placed sound is at full volume.</summary>
    [Serialized] float minDistance = 1f;
    /// <summary>Metres at which the rolloff ends: silence for Linear, the level held for Logarithmic.</summary>
    [Serialized] float maxDistance = 500f;
    /// <summary>Logarithmic (minDistance / distance) or Linear (to silence at maxDistance).</summary>
    [Serialized] AudioRolloffMode rolloff = AudioRolloffMode.Logarithmic;
    /// <summary>Name of the mixer group it plays through (for example "Effects"); empty means Master.</summary>
    [Serialized] string outputGroup = "";

    readonly AudioPlayback playback = new();
    AudioSystem system;
    AudioLowPassFilter lowPass;
    bool warnedDisabled;

    internal AudioPlayback Playback => playback;

    public AudioClip Clip { get => playback.Clip; set => playback.Clip = clip = value; }
    public float Volume { get => playback.Volume; set { playback.Volume = value; volume = playback.Volume; } }
    public float Pitch { get => playback.Pitch; set { playback.Pitch = value; pitch = playback.Pitch; } }
    public bool Loop { get => playback.Loop; set => playback.Loop = loop = value; }
    public bool Mute { get => playback.Mute; set => playback.Mute = mute = value; }
    public bool PlayOnAwake { get => playOnAwake; set => playOnAwake = value; }
    public float SpatialBlend { get => playback.SpatialBlend; set { playback.SpatialBlend = value; spatialBlend = playback.SpatialBlend; } }
    public float MinDistance { get => playback.MinDistance; set { playback.MinDistance = value; minDistance = playback.MinDistance; } }
    public float MaxDistance { get => playback.MaxDistance; set { playback.MaxDistance = value; maxDistance = playback.MaxDistance; } }
    public AudioRolloffMode Rolloff { get => playback.Rolloff; set => playback.Rolloff = rolloff = value; }
    public string OutputGroup { get => playback.OutputGroup; set => playback.OutputGroup = outputGroup = value ?? ""; }

    /// <summary>True while the clip or a one-shot sounds and the source is not paused (the global pause leaves it true).</summary>
    public bool IsPlaying => playback.IsPlaying;

    public bool IsPaused => playback.IsPaused;

    /// <summary>Seconds into the clip; clamped to 0 and below the clip's length. Set while stopped, the next play starts there.</summary>
    public float Time { get => playback.Time; set => playback.Time = value; }

    protected override void Awake()
    {
        playback.Label = Transform.Path;
        playback.Clip = clip;
        playback.Volume = volume;
        playback.Pitch = pitch;
        playback.Loop = loop;
        playback.Mute = mute;
        playback.SpatialBlend = spatialBlend;
        playback.MinDistance = minDistance;
        playback.MaxDistance = maxDistance;
        playback.Rolloff = rolloff;
        playback.OutputGroup = outputGroup ?? "";
    }

    protected override void OnEnable()
    {
        system = AudioSystem.Of(SceneObject.World);
        system?.Add(this);
        lowPass ??= GetComponent<AudioLowPassFilter>();
        Sync();
        if (playOnAwake) playback.Play();
    }

    protected override void OnDisable()
    {
        playback.Stop();
        system?.Remove(this);
    }

    protected override void OnDestroy()
    {
        playback.Stop();
        system?.Remove(this);
    }

    /// <summary>Plays the clip from the beginning (or from a time set while stopped), cutting the clip if it plays.</summary>
    public void Play()
    {
        if (!CanPlay(nameof(Play))) return;
        playback.Play();
    }

    /// <summary>Plays a clip over whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (!CanPlay(nameof(PlayOneShot))) return;
        playback.PlayOneShot(oneShot, volumeScale);
    }

    /// <summary>Stops the clip and the one-shots; the time goes back to 0.</summary>
    public void Stop() => playback.Stop();

    public void Pause() => playback.Pause();

    /// <summary>Goes on from where it was paused; never starts a stopped source.</summary>
    public void UnPause() => playback.UnPause();

    internal void AttachFilter(AudioLowPassFilter filter) => lowPass = filter;

    /// <summary>Takes the object's position and its low-pass filter into the playback (before each mix).</summary>
    internal void Sync()
    {
        playback.Position = Transform.Position;
        playback.LowPassCutoff = lowPass != null && lowPass.IsActiveAndEnabled ? lowPass.CutoffFrequency : LowPassFilter.Open;
    }

    bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        if (!warnedDisabled)
        {
            warnedDisabled = true;
            Log.Warning($"[AudioSource.{what}] '{SceneObject?.Transform.Path}' can't play while it is disabled or its object inactive");
        }
        return false;
    }
}
