using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Game.Core;

namespace Game.Music;

/// <summary>
/// The house level's music: eleven layers on their own sources, switched by the parents' states and the game manager
/// with named cues. Each fading layer has one fade slot, so the newest cue wins. Each frame the chase-distance layer
/// follows the nearest interested parent and the tick follows a parent's walk to a big noise.
/// </summary>
public sealed class MusicManager : Behaviour, IMusicLayers
{
    public AudioSource menuMusic;
    public AudioSource gameplayMusic;
    public AudioSource chaseMainMusic;
    /// <summary>Its volume follows the distance of the nearest interested parent.</summary>
    public AudioSource chaseDistanceMusic;
    /// <summary>Tension while a parent walks to a big noise.</summary>
    public AudioSource timerMusic;
    /// <summary>The tick heard with the timer music; its pitch follows the walker's approach.</summary>
    public AudioSource timer;
    public AudioSource checkingMusic;
    public AudioSource checkingFailedMusic;
    public AudioSource checkingSuccessfulMusic;
    public AudioSource noticedMusic;
    public AudioSource noticedEndMusic;
    /// <summary>The tick's pitch by closeness to the noise: 0 as the walk starts, 1 within 2 m.</summary>
    public AnimationCurve pitchTimerCurve = AnimationCurve.Linear(0f, 0.8f, 1f, 2f);

    [RuntimeOnly] public IMusicParent mom;
    [RuntimeOnly] public IMusicParent dad;
    [RuntimeOnly] public DifficultyLevel difficultyLevel;
    /// <summary>The clamped distance behind the chase-distance volume last frame, metres.</summary>
    [RuntimeOnly] public float distanceToPlayer;
    /// <summary>Mom (true) or Dad (false) walks to a big noise.</summary>
    public bool isMomMoveToNoise { get; set; }
    /// <summary>The walker's distance to the noise when it set off, metres.</summary>
    public float maxToNoise { get; set; }
    [RuntimeOnly] public float distanceToNoise;
    /// <summary>The timer layers were already faded out near the noise.</summary>
    [RuntimeOnly] public bool isTimerStopped;

    // One fade slot per layer, in the layers' order.
    readonly Routine[] fades = new Routine[11];
    const int MenuSlot = 0, GameplaySlot = 1, ChaseMainSlot = 2, TimerMusicSlot = 4, TimerSlot = 5;
    const float Silent = 0.01f;
    bool started, warnedNoParent;

    protected override void Start() => FindParents();

    void FindParents()
    {
        if (started) return;
        started = true;
        mom = SceneObject.FindFirst<IMom>(includeInactive: true) as IMusicParent;
        dad = SceneObject.FindFirst<IDad>(includeInactive: true) as IMusicParent;
        difficultyLevel = SceneObject.FindFirst<DifficultyLevel>(includeInactive: true);
        if (mom == null || dad == null)
            Log.Info($"[MusicManager.Start] {(mom == null && dad == null ? "Neither Mom nor Dad is" : mom == null ? "Mom is not" : "Dad is not")} in the scene; the music follows {(mom == null && dad == null ? "no one" : "the one there")}");
    }

    // ---- the cues ----

    public void StartMenuMusic() => Fade(MenuSlot, menuMusic, 0.1f, 2f, 1f);

    public void MuteMenuMusic() => Fade(MenuSlot, menuMusic, 0f, 2f, 1f);

    public void VolumeForPreStoryMenuMusic()
    {
        if (difficultyLevel != null && difficultyLevel.currentIsNight) return;
        Fade(MenuSlot, menuMusic, 0.03f, 1f, 1f);
    }

    public void SlowMenuMusic() => Fade(MenuSlot, menuMusic, 0f, 5f, 0.5f);

    public void SlowedMenuMusic() => SlowMenuMusic();

    public void StartGameplayMusic()
    {
        FindParents();
        if (Interested(mom) || Interested(dad) || MustPunish(mom) || MustPunish(dad)) return;
        Fade(GameplaySlot, gameplayMusic, 0.1f, 2f);
    }

    public void MuteGameplayMusic() => Fade(GameplaySlot, gameplayMusic, 0f, 2f);

    /// <summary>The gameplay layer to a volume over seconds (Mom's window check mutes it herself this way).</summary>
    public void FadeGameplayMusic(float volume, float seconds) => Fade(GameplaySlot, gameplayMusic, volume, seconds);

    public void StartChaseMusic()
    {
        if (!Playing(chaseMainMusic))
        {
            Play(chaseMainMusic);
            Play(chaseDistanceMusic);
        }
        Fade(ChaseMainSlot, chaseMainMusic, 0.15f, 0f);
        Fade(GameplaySlot, gameplayMusic, 0f, 2f);
        Stop(checkingSuccessfulMusic);
    }

    public void StopChaseMusic()
    {
        FindParents();
        if (Chasing(dad) || Chasing(mom)) return;
        Fade(ChaseMainSlot, chaseMainMusic, 0f, 2f);
    }

    public void StartChaseDistanceMusic()
    {
        if (Playing(chaseMainMusic)) return;
        Play(chaseDistanceMusic);
        Fade(GameplaySlot, gameplayMusic, 0f, 2f);
        Fade(TimerMusicSlot, timerMusic, 0f, 2f);
        Fade(TimerSlot, timer, 0f, 2f);
        Stop(checkingMusic);
        Stop(noticedMusic);
    }

    public void StartTimerMusic()
    {
        Play(timerMusic);
        StartTimer();
        Fade(TimerMusicSlot, timerMusic, 0.1f, 0f);
        Fade(GameplaySlot, gameplayMusic, 0f, 2f);
        Stop(noticedMusic);
    }

    public void StartTimer()
    {
        isTimerStopped = false;
        Play(timer);
        Fade(TimerSlot, timer, 0.03f, 5f);
    }

    public void StopTimer() => Fade(TimerSlot, timer, 0f, 2f);

    public void StopTimerMusic() => Fade(TimerMusicSlot, timerMusic, 0f, 2f);

    public void StartCheckingMusic()
    {
        Stop(checkingMusic);
        Play(checkingMusic);
    }

    public void StopCheckingMusic() => Stop(checkingMusic);

    public void StartCheckingEndSuccessfulMusic()
    {
        Stop(checkingMusic);
        Play(checkingSuccessfulMusic);
    }

    public void StartCheckingEndFailedMusic()
    {
        Stop(checkingMusic);
        Play(checkingFailedMusic);
    }

    public void StartNoticedMusic()
    {
        Play(noticedMusic);
        Fade(TimerSlot, timer, 0f, 2f);
        Fade(TimerMusicSlot, timerMusic, 0f, 2f);
    }

    public void StopNoticedMusic() => Stop(noticedMusic);

    public void StartNoticedEndMusic() => Play(noticedEndMusic);

    // ---- each frame ----

    protected override void Update()
    {
        FollowChaseDistance();
        FollowWalkToNoise();
    }

    void FollowChaseDistance()
    {
        var layer = chaseDistanceMusic;
        if (!Playing(layer)) return;
        float distance;
        if (Interested(dad)) distance = mom != null ? MathF.Min(dad.distanceToPlayer, mom.distanceToPlayer) : dad.distanceToPlayer;
        else if (Interested(mom)) distance = mom.distanceToPlayer;
        else
        {
            layer.Volume -= 0.1f * Time.DeltaTime;
            if (MathF.Abs(layer.Volume) < Silent)
            {
                layer.Stop();
                StartGameplayMusic();
            }
            return;
        }
        distanceToPlayer = Math.Clamp(distance, 2f, 10f);
        layer.Volume = ChaseDistanceVolume(distanceToPlayer);
    }

    /// <summary>0.3 at 2 m or closer, 0.05 at 10 m or farther, linear between.</summary>
    public static float ChaseDistanceVolume(float distance) => 0.3f - 0.25f * (Math.Clamp(distance, 2f, 10f) - 2f) / 8f;

    void FollowWalkToNoise()
    {
        if (!Playing(timer)) return;
        var walker = isMomMoveToNoise ? mom : dad;
        var spot = walker?.CurrentWaypointTransform;
        if (walker == null || walker.SceneObject is not { IsAlive: true } || !Component.Alive(spot))
        {
            if (!warnedNoParent)
            {
                warnedNoParent = true;
                Log.Info($"[MusicManager.Update] {(isMomMoveToNoise ? "Mom" : "Dad")} is not in the scene or has no spot to walk to; the tick keeps its pitch");
            }
            return;
        }
        distanceToNoise = Vector3.Distance(walker.SceneObject.Transform.Position, spot.Position);
        timer.Pitch = pitchTimerCurve?.Evaluate(1f - Closeness(distanceToNoise, maxToNoise)) ?? 1f;
        if (!isTimerStopped && distanceToNoise < 2.5f)
        {
            isTimerStopped = true;
            Fade(TimerSlot, timer, 0f, 2f);
            Fade(TimerMusicSlot, timerMusic, 0f, 2f);
        }
    }

    /// <summary>
    /// The share of the walk still ahead: 0 within 2 m of the noise, 1 at the starting distance. A walk that set off
    /// within 2 m counts as just begun, so it never divides by zero.
    /// </summary>
    public static float Closeness(float distance, float maxDistance)
    {
        if (distance < 2f) return 0f;
        if (!(maxDistance > 2f)) return 1f;
        return (MathF.Min(distance, maxDistance) - 2f) / (maxDistance - 2f);
    }

    // ---- fades ----

    void Fade(int slot, AudioSource layer, float volume, float seconds, float pitch = float.NaN)
    {
        if (fades[slot] != null) StopRoutine(fades[slot]);
        fades[slot] = null;
        if (!Component.Alive(layer)) return;
        bool stopsWhenSilent = slot is ChaseMainSlot or TimerMusicSlot or TimerSlot;
        var routine = StartRoutine(FadeRoutine(slot, layer, volume, seconds, pitch, stopsWhenSilent));
        if (routine != null && routine.IsRunning) fades[slot] = routine;
    }

    IEnumerator FadeRoutine(int slot, AudioSource layer, float volume, float seconds, float pitch, bool stopsWhenSilent)
    {
        float startVolume = layer.Volume, startPitch = layer.Pitch, elapsed = 0f;
        bool pitched = !float.IsNaN(pitch);
        while (elapsed < seconds)
        {
            elapsed += Time.DeltaTime;
            float t = Math.Clamp(elapsed / seconds, 0f, 1f);
            layer.Volume = startVolume + (volume - startVolume) * t;
            if (pitched) layer.Pitch = startPitch + (pitch - startPitch) * t;
            yield return null;
        }
        layer.Volume = volume;
        if (pitched) layer.Pitch = pitch;
        if (stopsWhenSilent && MathF.Abs(layer.Volume) < Silent) layer.Stop();
        fades[slot] = null;
    }

    // ---- small reads ----

    static bool Interested(IMusicParent parent) => parent != null && parent.isInterestedInPlayer;
    static bool MustPunish(IMusicParent parent) => parent != null && parent.isNeedPlayerPunishe;
    static bool Chasing(IMusicParent parent) => parent != null && parent.isChasingPlayer;
    static bool Playing(AudioSource layer) => Component.Alive(layer) && layer.IsPlaying;

    static void Play(AudioSource layer)
    {
        if (Component.Alive(layer)) layer.Play();
    }

    static void Stop(AudioSource layer)
    {
        if (Component.Alive(layer)) layer.Stop();
    }
}
