/*
 * Each setter reads its component's present value and passes it to Restart with a callback that
 * writes the property; Restart keeps one routine per property, so cutoff and volume can fade side
 * by side while a newer fade replaces an older one of its kind.
 */
using System.Collections;
using Engine;
using Engine.Audio;

namespace Game.Mixer;

/// <summary>Fades the low-pass cutoff and the volume of the source on its own object, each over 0.5 s.</summary>
public sealed class LowpassFilterController : Behaviour
{
    const float FadeSeconds = 0.5f;

    [RuntimeOnly] public AudioLowPassFilter lowPassFilter;
    [RuntimeOnly] public AudioSource audioSource;
    Routine cutoffFade, volumeFade;

    protected override void Awake()
    {
        lowPassFilter = GetComponent<AudioLowPassFilter>();
        audioSource = GetComponent<AudioSource>();
    }

    /// <summary>Fades the cutoff to <paramref name="frequency"/> hertz.</summary>
    public void SetCutoffFrequency(float frequency)
    {
        if (!Component.Alive(lowPassFilter)) { Log.Warning($"[LowpassFilterController.SetCutoffFrequency] '{Transform.Path}' has no low-pass filter"); return; }
        // The callback captures this local, so a running fade keeps its filter even if the public
        // field is reassigned.
        var filter = lowPassFilter;
        Restart(ref cutoffFade, filter.CutoffFrequency, frequency, v => filter.CutoffFrequency = v);
    }

    public void SetVolume(float volume)
    {
        if (!Component.Alive(audioSource)) { Log.Warning($"[LowpassFilterController.SetVolume] '{Transform.Path}' has no audio source"); return; }
        var source = audioSource;
        Restart(ref volumeFade, source.Volume, volume, v => source.Volume = v);
    }


    void Restart(ref Routine slot, float from, float to, Action<float> write)
    {
        // Without this, two fades would write the same property each frame. The slot isn't cleared
        // when a fade ends, so it may hold a finished routine.
        if (slot != null) StopRoutine(slot);
        slot = StartRoutine(Fade(from, to, write));
    }

    static IEnumerator Fade(float from, float to, Action<float> write)
    {
        float elapsed = 0f;
        while (elapsed < FadeSeconds)
        {
            elapsed += Time.DeltaTime;
            // From 1 to 0 with 0.125 s elapsed, this writes 0.75; the clamp stops a long last
            // frame overshooting.
            write(from + (to - from) * Math.Clamp(elapsed / FadeSeconds, 0f, 1f));
            yield return null;
        }
        // Lands on the exact target, which rounding in the interpolation could miss.
        write(to);
    }
}
