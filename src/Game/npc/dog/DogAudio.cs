using System.Collections;
using Engine;
using Engine.Audio;

namespace AI.Dog.Audio;

/// <summary>
/// The dog's three voices (growls, barks, eating), each on its own source with its own volume fade: a new fade of a
/// source replaces the one running there. The clips are played by the animations' clip events.
/// </summary>
public sealed class DogAudio : Behaviour
{
    public AudioClip[] growls = Array.Empty<AudioClip>(), barks = Array.Empty<AudioClip>(), eating = Array.Empty<AudioClip>();
    public AudioSource sourceGrowls, sourceBark, sourceEating;
    [RuntimeOnly] public Routine growlsCoroutine, barksCoroutine, eatingCoroutine;

    public const float GrowlVolume = 0.3f, BarkVolume = 0.2f, EatingVolume = 0.2f, FadeSeconds = 1f;

    public void StartGrowls() => Fade(sourceGrowls, ref growlsCoroutine, GrowlVolume, FadeSeconds);
    public void StopGrowls() => Fade(sourceGrowls, ref growlsCoroutine, 0f, FadeSeconds);

    public void StartBark()
    {
        Fade(sourceBark, ref barksCoroutine, BarkVolume, 0f);
        Fade(sourceGrowls, ref growlsCoroutine, 0f, FadeSeconds);
    }

    public void StopBark() => Fade(sourceBark, ref barksCoroutine, 0f, FadeSeconds);

    public void StartEating()
    {
        Fade(sourceEating, ref eatingCoroutine, EatingVolume, 0f);
        Fade(sourceGrowls, ref growlsCoroutine, 0f, FadeSeconds);
    }

    public void StopEating() => Fade(sourceEating, ref eatingCoroutine, 0f, FadeSeconds);

    /// <summary>Clip event: a random growl, unless one is playing.</summary>
    public void PlayRandomGrowls() => PlayRandomIfIdle(sourceGrowls, growls);

    /// <summary>Clip event: a random eating sound, unless one is playing.</summary>
    public void PlayRandomEating() => PlayRandomIfIdle(sourceEating, eating);

    /// <summary>Clip event: a random bark at once, cutting the one before.</summary>
    public void PlayRandomBark()
    {
        if (!Component.Alive(sourceBark) || barks == null || barks.Length == 0) return;
        sourceBark.Clip = barks[GameRandom.Range(0, barks.Length)];
        sourceBark.Play();
    }

    static void PlayRandomIfIdle(AudioSource source, AudioClip[] clips)
    {
        if (!Component.Alive(source) || clips == null || clips.Length == 0 || source.IsPlaying) return;
        source.Clip = clips[GameRandom.Range(0, clips.Length)];
        source.Play();
    }

    void Fade(AudioSource source, ref Routine slot, float target, float duration)
    {
        if (slot != null) StopRoutine(slot);
        slot = null;
        if (!Component.Alive(source)) return;
        if (duration <= 0f) { source.Volume = target; return; }
        slot = StartRoutine(Fading(source, target, duration));
    }

    static IEnumerator Fading(AudioSource source, float target, float duration)
    {
        float start = source.Volume, elapsed = 0f;
        while (true)
        {
            yield return null;
            if (!Component.Alive(source)) yield break;
            elapsed += Time.DeltaTime;
            if (elapsed >= duration) { source.Volume = target; yield break; }
            source.Volume = start + MathUtil.Clamp01(elapsed / duration) * (target - start);
        }
    }
}
