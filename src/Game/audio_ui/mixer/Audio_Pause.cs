using Engine;
using Engine.Audio;
using Game.Core;

namespace Game.Mixer;

/// <summary>
/// Pauses and resumes the game's sounds and videos with the game. What was silent at the pause stays silent at the
/// resume: a source that was stopped or already held by its owner, the speakers, and a video that was not playing.
/// </summary>
public sealed class Audio_Pause : Behaviour, IAudioPause
{
    /// <summary>The sources to pause (level data, or every active one after <see cref="SearchSources"/>).</summary>
    public List<AudioSource> audioSources = new();
    public List<VideoPlayer> videoPlayers = new();
    /// <summary>Each pause first takes every source active at that moment (<see cref="SearchSources"/>), so the
    /// sounds that came alive since the level loaded are held too.</summary>
    public bool searchOnPause;
    /// <summary>The computer's speakers; may be none.</summary>
    public AudioSource sourceSpeakers;
    /// <summary>The speakers were playing when the game paused.</summary>
    [RuntimeOnly] public bool isPlayingSpeakers;
    /// <summary>The hose-and-barrel prop's water, found at start; may be none.</summary>
    [RuntimeOnly] public IWaterSound fillingWater;
    readonly List<VideoPlayer> pausedVideos = new();
    readonly List<AudioSource> pausedSources = new();

    protected override void Start() => fillingWater ??= SceneObject.FindFirst<IWaterSound>(includeInactive: true);

    public void SetPauseSources(bool paused)
    {
        if (paused) Pause();
        else Resume();
    }

    void Pause()
    {
        if (searchOnPause) SearchSources();
        pausedSources.Clear();
        foreach (var source in audioSources ?? new())
        {
            if (!Component.Alive(source) || source.IsPaused || !source.IsPlaying) continue;
            source.Pause();
            pausedSources.Add(source);
        }
        pausedVideos.Clear();
        foreach (var video in videoPlayers ?? new())
        {
            if (!Component.Alive(video) || !video.IsPlaying) continue;
            video.Pause();
            pausedVideos.Add(video);
        }
        if (Component.Alive(sourceSpeakers))
        {
            isPlayingSpeakers = sourceSpeakers.IsPlaying;
            sourceSpeakers.Pause();
        }
        fillingWater?.PauseAudioWater();
    }

    void Resume()
    {
        foreach (var source in pausedSources)
            if (Component.Alive(source)) source.UnPause();
        pausedSources.Clear();
        foreach (var video in pausedVideos)
            if (Component.Alive(video)) video.Play();
        pausedVideos.Clear();
        if (Component.Alive(sourceSpeakers) && isPlayingSpeakers) sourceSpeakers.UnPause();
        fillingWater?.UnPauseAudioWater();
    }

    /// <summary>Takes every audio source active in the scene at this moment as the list to pause.</summary>
    public void SearchSources()
    {
        audioSources = new List<AudioSource>();
        var system = AudioSystem.Of(SceneObject.World);
        if (system == null) return;
        foreach (var source in system.Sources)
            if (source.IsActiveAndEnabled) audioSources.Add(source);
    }
}
