using System.Collections;
using Engine;
using Engine.Audio;

namespace Game.Sounds;

/// <summary>A preset of an <see cref="AudioController"/>.</summary>
public struct AudioSettings
{
    /// <summary>Source volume, 0..1.</summary>
    public float volume;
    /// <summary>Source pitch (1 = as recorded).</summary>
    public float pitch;
    /// <summary>Seconds of game time the glide to this preset takes.</summary>
    public float changeSpeed;
}

/// <summary>A source whose volume and pitch glide between presets; the first preset is taken at start.</summary>
public sealed class AudioController : Behaviour
{
    /// <summary>The source; empty: the one on this object.</summary>
    public AudioSource audioSource;
    /// <summary>The presets, selected by index.</summary>
    public List<AudioSettings> settingsArray = new();

    Routine change;

    protected override void Start()
    {
        SoundPlay.Source(this, ref audioSource);
        if (settingsArray is { Count: > 0 }) SelectSettings(0);
    }

    public void SelectSettings(int index)
    {
        if (settingsArray == null || index < 0 || index >= settingsArray.Count)
        {
            Log.Error($"[AudioController.SelectSettings] '{Transform.Path}' has no preset {index}.");
            return;
        }
        var source = SoundPlay.Source(this, ref audioSource);
        if (source == null) return;
        if (change != null) StopRoutine(change);
        change = StartRoutine(Glide(source, settingsArray[index]));
    }

    IEnumerator Glide(AudioSource source, AudioSettings target)
    {
        float startVolume = source.Volume, startPitch = source.Pitch;
        float elapsed = 0f;
        while (elapsed < target.changeSpeed)
        {
            float t = MathUtil.Clamp01(elapsed / target.changeSpeed);
            source.Volume = startVolume + (target.volume - startVolume) * t;
            source.Pitch = startPitch + (target.pitch - startPitch) * t;
            elapsed += Time.DeltaTime;
            yield return null;
        }
        source.Volume = target.volume;
        source.Pitch = target.pitch;
        change = null;
    }
}
