using Engine;
using Engine.Audio;

namespace Game.Sounds;

/// <summary>A collision clip of an <see cref="Audio_ForceCollision"/>, chosen by the strength of the blow.</summary>
public sealed class Audio_ForceCollision_Data
{
    /// <summary>Least impulse, N·s, of the blows this clip is for.</summary>
    public float forceCollision;
    /// <summary>The clip.</summary>
    public AudioClip clip;
    /// <summary>Volume of the clip, 0..1 of the source's.</summary>
    public float volumeClip = 1f;
}

/// <summary>A knock over whatever already sounds, chosen by how hard the collision was.</summary>
public sealed class Audio_ForceCollision : Behaviour
{
    /// <summary>The source; empty: the one on this object.</summary>
    public AudioSource audioSource;
    /// <summary>Clips by strength; the first entry whose least impulse the blow reaches is played.</summary>
    public List<Audio_ForceCollision_Data> audioForceCollisionData = new();

    protected override void Start() => SoundPlay.Source(this, ref audioSource);

    protected override void OnCollisionEnter(Collision collision)
    {
        float impulse = collision.Impulse.Length();
        var entry = audioForceCollisionData?.Find(d => d != null && d.forceCollision <= impulse);
        var source = SoundPlay.Source(this, ref audioSource);
        if (entry?.clip == null || source == null) return;
        source.PlayOneShot(entry.clip, entry.volumeClip);
    }
}
