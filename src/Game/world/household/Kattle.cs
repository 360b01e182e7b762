using System.Collections;
using Engine;
using Engine.Audio;
using Game.Npc;
using Vornhale.InteractionSystem;

namespace Game.Scripting;

/// <summary>
/// The kettle on the gas stove. Opening the valve heats it: 1 s later the heating sound starts, 12 s after that the
/// kettle whistles and Mom hears a big noise in the kitchen. Closing the valve ends it: after 10 s of heating with the
/// end sound, before that with the heating sound fading out over 3 s.
/// </summary>
public sealed class Kattle : Behaviour
{
    const float HeatingStartDelay = 1f;
    const float WhistleDelay = 12f;
    const float EndSoundAfter = 10f;
    const float FadeSeconds = 3f;

    /// <summary>The scene's Mom, found when the kettle first starts (absent: the whistle calls no one).</summary>
    [RuntimeOnly] public Mom mom;
    /// <summary>The kettle itself: open while it whistles.</summary>
    public Interactable kettle;
    /// <summary>The stove's gas valve the boy turns.</summary>
    public Interactable gasValve;
    /// <summary>Heating, whistling and stopping sounds.</summary>
    public AudioSource sourceStart, sourceLoop, sourceEnd;
    /// <summary>The heating sound's volume when the kettle first starts (0..1).</summary>
    [RuntimeOnly] public float defaultVolume = 1f;
    /// <summary>Game time when the valve last opened, seconds.</summary>
    [RuntimeOnly] public float heatingTime;

    Routine heating, fade;

    protected override void Start()
    {
        mom = SceneObject.FindFirst<Mom>(includeInactive: true);
        if (Component.Alive(sourceStart)) defaultVolume = sourceStart.Volume;
    }

    protected override void OnEnable()
    {
        if (!Component.Alive(gasValve)) return;
        gasValve.OnOpen += StartKettleHeating;
        gasValve.OnClose += StopKettleHeating;
    }

    protected override void OnDisable()
    {
        if (!Component.Alive(gasValve)) return;
        gasValve.OnOpen -= StartKettleHeating;
        gasValve.OnClose -= StopKettleHeating;
    }

    public void StartKettleHeating()
    {
        StopBoth();
        heatingTime = Time.GameTime;
        heating = StartRoutine(Heating());
        if (Component.Alive(sourceStart)) fade = StartRoutine(FadeIn(sourceStart, defaultVolume));
    }

    public void StopKettleHeating()
    {
        if (Component.Alive(kettle)) kettle.ForceClose();
        StopBoth();
        if (Time.GameTime - heatingTime >= EndSoundAfter)
        {
            if (Component.Alive(sourceLoop)) sourceLoop.Stop();
            if (Component.Alive(sourceEnd)) sourceEnd.Play();
        }
        else if (Component.Alive(sourceStart)) fade = StartRoutine(FadeOut(sourceStart));
    }

    void StopBoth()
    {
        if (heating != null) StopRoutine(heating);
        if (fade != null) StopRoutine(fade);
        heating = fade = null;
    }

    IEnumerator Heating()
    {
        yield return new WaitSeconds(HeatingStartDelay);
        if (Component.Alive(sourceStart)) sourceStart.Play();
        yield return new WaitSeconds(WhistleDelay);
        if (Component.Alive(kettle)) kettle.ForceOpen();
        if (Component.Alive(mom)) mom.MadeBigNoise("Kitchen");
        if (Component.Alive(sourceLoop)) sourceLoop.Play();
        heating = null;
    }

    /// <summary>Lowers the volume by its starting value over 3 s, then stops the source and puts the volume back.</summary>
    static IEnumerator FadeOut(AudioSource source)
    {
        float start = source.Volume;
        while (Component.Alive(source) && source.Volume > 0f)
        {
            source.Volume -= start * Time.DeltaTime / FadeSeconds;
            yield return null;
        }
        if (!Component.Alive(source)) yield break;
        source.Stop();
        source.Volume = start;
    }

    /// <summary>
    /// Raises the volume to <paramref name="target"/> at its starting value per 3 s. From silence that step would be
    /// nothing, so it rises at the target's value per 3 s instead and still ends.
    /// </summary>
    static IEnumerator FadeIn(AudioSource source, float target)
    {
        float start = source.Volume;
        float step = start > 0f ? start : target;
        while (Component.Alive(source) && source.Volume < target && step > 0f)
        {
            source.Volume += step * Time.DeltaTime / FadeSeconds;
            yield return null;
        }
        if (Component.Alive(source)) source.Volume = target;
    }
}
