using System.Numerics;
using Engine;
using Engine.Audio;

namespace Game.Mixer;

/// <summary>Sets a playing source's volume each frame by the distance between two objects: loud near, quiet far.</summary>
public sealed class DynamicVolumeAudio : Behaviour
{
    public AudioSource audioSource;
    public Transform sourceTransform;
    public Transform targetTransform;
    /// <summary>Volume at <see cref="maxDistance"/> and beyond.</summary>
    public float minVolume = 0f;
    /// <summary>Volume at <see cref="minDistance"/> and closer.</summary>
    public float maxVolume = 1f;
    public float minDistance = 1f;
    public float maxDistance = 10f;

    protected override void Update()
    {
        if (!Component.Alive(audioSource) || !audioSource.IsPlaying) return;
        if (!Component.Alive(sourceTransform) || !Component.Alive(targetTransform)) return;
        audioSource.Volume = VolumeAt(Vector3.Distance(sourceTransform.Position, targetTransform.Position));
    }

    public float VolumeAt(float distance)
    {
        float span = maxDistance - minDistance;
        float t = span > 0f ? Math.Clamp((distance - minDistance) / span, 0f, 1f) : distance <= minDistance ? 0f : 1f;
        return maxVolume + (minVolume - maxVolume) * t;
    }
}
