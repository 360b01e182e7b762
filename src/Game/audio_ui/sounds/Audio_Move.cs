using System.Numerics;
using Engine;
using Engine.Audio;

namespace Game.Sounds;

/// <summary>A sound that plays while its object moves and fades out once it stops (a sliding prop).</summary>
public sealed class Audio_Move : Behaviour
{
    /// <summary>The source; empty: the one on this object.</summary>
    public AudioSource audioSource;
    /// <summary>Volume lost per second once the object is still.</summary>
    public float volumeDecayRate = 1f;
    /// <summary>Where the object was last frame (world, metres).</summary>
    [RuntimeOnly] public Vector3 lastPosition;
    /// <summary>The source's volume when first started; restored on every move.</summary>
    [RuntimeOnly] public float initialVolume;

    const float MoveThreshold = 0.01f;

    protected override void Start()
    {
        var source = SoundPlay.Source(this, ref audioSource);
        initialVolume = source?.Volume ?? 1f;
        lastPosition = Transform.Position;
    }

    protected override void Update()
    {
        var source = audioSource;
        var position = Transform.Position;
        if (Component.Alive(source))
        {
            if (Vector3.Distance(position, lastPosition) > MoveThreshold)
            {
                // Moving again while it fades brings it back to full volume.
                source.Volume = initialVolume;
                if (!source.IsPlaying) source.Play();
            }
            else if (source.IsPlaying)
            {
                source.Volume -= volumeDecayRate * Time.DeltaTime;
                if (source.Volume <= 0f)
                {
                    source.Stop();
                    source.Volume = initialVolume;
                }
            }
        }
        lastPosition = position;
    }
}
