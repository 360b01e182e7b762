using System.Collections;
using Engine;
using Engine.Audio;

namespace Game.Mixer;

/// <summary>Blends one source's volume to a target, or back to the volume it started with, over <see cref="blendSpeed"/> seconds.</summary>
public sealed class Source_Controller : Behaviour
{
    /// <summary>The source; empty: the one on this object.</summary>
    public AudioSource source;
    /// <summary>Seconds a blend lasts.</summary>
    public float blendSpeed = 1f;
    /// <summary>The source's volume when first started.</summary>
    [RuntimeOnly] public float defaultVolume = 1f;
    Routine blend;

    protected override void Start()
    {
        if (!Component.Alive(source)) source = GetComponent<AudioSource>();
        if (source != null) defaultVolume = source.Volume;
        else Log.Warning($"[Source_Controller.Start] '{Transform.Path}' has no audio source to blend");
    }

    public void Set_Volume(float volume)
    {
        if (blend != null) StopRoutine(blend);
        blend = Component.Alive(source) ? StartRoutine(Blend(volume)) : null;
    }

    public void Set_Default_Volume() => Set_Volume(defaultVolume);

    IEnumerator Blend(float target)
    {
        float start = source.Volume, elapsed = 0f;
        while (elapsed < blendSpeed)
        {
            source.Volume = start + (target - start) * Math.Clamp(elapsed / blendSpeed, 0f, 1f);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        source.Volume = target;
        blend = null;
    }
}
