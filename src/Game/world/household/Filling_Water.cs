using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using Game.Core;

namespace Game.Scripting;

/// <summary>
/// The garden's water barrel, on its water surface: with the hose in it and the water on the surface rises 0.01 m a
/// second until it is full, and then it overflows; with the hose out and the water on, the hose waters the ground.
/// The floating item, the streams and their sounds follow.
/// </summary>
public sealed class Filling_Water : Behaviour, IWaterSound
{
    const float RisePerSecond = 0.01f;
    const float LowWater = 0.04f;
    const float FadeSeconds = 2f;
    const float FlowVolume = 0.5f;

    /// <summary>The water surface (this object).</summary>
    [RuntimeOnly] public Transform trans;
    /// <summary>The floating item's clip player ("Item_Swim", "Item_Swim_Slow", "Item_Swim_Stay").</summary>
    public ClipPlayer anim;
    /// <summary>The hose's stream into the barrel, onto the ground, and the overflow.</summary>
    public ParticleSystem particleWater, particleWaterGarden, particleWaterOut;
    /// <summary>The hose on the ground, the watering, the hose in the barrel and the overflow.</summary>
    public AudioSource hoseWaterGroundSource, wateringSource, hoseWaterBarrelSource, barrelWaterGroundSource;
    /// <summary>The barrel sound once it is full.</summary>
    public AudioClip fullBarrelWaterClip;
    /// <summary>World height of the surface when the barrel is full, metres.</summary>
    public float fullHeight = 0.6867f;
    [RuntimeOnly] public bool hoseInBarrel, waterIsOpened, isBarrelFull;

    Routine overflowFade, wateringFade;

    protected override void Awake() => trans = Transform;

    protected override void Update()
    {
        if (isBarrelFull || !hoseInBarrel || !waterIsOpened) return;
        if (trans.Position.Y < fullHeight) trans.Position += Vector3.UnitY * (RisePerSecond * Time.DeltaTime);
        else
        {
            isBarrelFull = true;
            UpdateState();
        }
    }

    public void HoseInBarrel(bool inBarrel)
    {
        hoseInBarrel = inBarrel;
        UpdateState();
    }

    public void WaterIsOpened(bool opened)
    {
        waterIsOpened = opened;
        UpdateState();
    }

    public void StartWatering()
    {
        if (!Component.Alive(wateringSource)) return;
        wateringSource.Play();
        Fade(ref wateringFade, wateringSource, FlowVolume);
    }

    public void StopWatering() => Fade(ref wateringFade, wateringSource, 0f);

    /// <summary>The game-wide audio pause.</summary>
    public void PauseAudioWater()
    {
        if (Component.Alive(hoseWaterBarrelSource)) hoseWaterBarrelSource.Pause();
    }

    public void UnPauseAudioWater()
    {
        if (hoseInBarrel && waterIsOpened && Component.Alive(hoseWaterBarrelSource)) hoseWaterBarrelSource.UnPause();
    }

    void UpdateState()
    {
        bool onGround = !hoseInBarrel && waterIsOpened;
        Set(particleWaterGarden, onGround);
        if (Component.Alive(hoseWaterGroundSource))
        {
            if (onGround) hoseWaterGroundSource.Play();
            else hoseWaterGroundSource.Stop();
        }

        if (hoseInBarrel && waterIsOpened)
        {
            PlayItem("Item_Swim");
            Set(particleWater, true);
            if (Component.Alive(hoseWaterBarrelSource))
            {
                if (hoseWaterBarrelSource.IsPlaying) hoseWaterBarrelSource.UnPause();
                else hoseWaterBarrelSource.Play();
            }
            if (!isBarrelFull) return;
            Set(particleWaterOut, true);
            if (Component.Alive(hoseWaterBarrelSource))
            {
                hoseWaterBarrelSource.Clip = fullBarrelWaterClip;
                hoseWaterBarrelSource.Play();
            }
            if (Component.Alive(barrelWaterGroundSource)) barrelWaterGroundSource.Play();
            Fade(ref overflowFade, barrelWaterGroundSource, FlowVolume);
            return;
        }

        PlayItem(trans.Position.Y > LowWater ? "Item_Swim_Slow" : "Item_Swim_Stay");
        Set(particleWater, false);
        Set(particleWaterOut, false);
        if (Component.Alive(hoseWaterBarrelSource)) hoseWaterBarrelSource.Pause();
        Fade(ref overflowFade, barrelWaterGroundSource, 0f);
    }

    void PlayItem(string clip)
    {
        if (Component.Alive(anim)) anim.Play(clip);
    }

    static void Set(ParticleSystem particles, bool on)
    {
        if (!Component.Alive(particles)) return;
        if (on) particles.Play();
        else particles.Stop();
    }

    /// <summary>A new fade of a kind replaces the running one.</summary>
    void Fade(ref Routine slot, AudioSource source, float target)
    {
        if (slot != null) StopRoutine(slot);
        slot = Component.Alive(source) ? StartRoutine(FadeVolume(source, target)) : null;
    }

    /// <summary>Linear from the current volume to the target over 2 s; a source left at 0 is stopped.</summary>
    static IEnumerator FadeVolume(AudioSource source, float target)
    {
        float start = source.Volume;
        for (float elapsed = 0f; elapsed < FadeSeconds; elapsed += Time.DeltaTime)
        {
            if (!Component.Alive(source)) yield break;
            source.Volume = MathUtil.Lerp(start, target, elapsed / FadeSeconds);
            yield return null;
        }
        if (!Component.Alive(source)) yield break;
        source.Volume = target;
        if (target <= 0f) source.Stop();
    }
}
