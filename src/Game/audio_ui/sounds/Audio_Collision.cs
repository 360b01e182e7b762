using Engine;
using Engine.Audio;

namespace Game.Sounds;

/// <summary>A collision clip of an <see cref="Audio_Collision"/>, chosen by the surface hit.</summary>
public sealed class AudioClips
{
    /// <summary>Tag of the surface it is for; empty matches any surface.</summary>
    public string tagSurface = "";
    /// <summary>The clip.</summary>
    public AudioClip clip;
    /// <summary>Source volume while it plays, 0..1.</summary>
    public float volumeClip = 1f;
}

/// <summary>A knock when the object hits something fast enough: the clip of the surface hit, at most every half second.</summary>
public sealed class Audio_Collision : Behaviour
{
    /// <summary>The relative speed, m/s, a collision must exceed to sound.</summary>
    public float forceCollision;
    /// <summary>The source; empty: the one on this object.</summary>
    public AudioSource audioSource;
    /// <summary>Clips by surface; the first entry matching the surface is used.</summary>
    public List<AudioClips> audioData = new();
    /// <summary>Game time of the last knock, seconds.</summary>
    [RuntimeOnly] public float lastPlayTime = float.NegativeInfinity;

    const float QuietTime = 0.5f;

    protected override void Start() => SoundPlay.Source(this, ref audioSource);

    protected override void OnCollisionEnter(Collision collision)
    {
        var entry = audioData?.Find(d => d != null && (string.IsNullOrEmpty(d.tagSurface) || d.tagSurface == collision.Tag));
        if (entry == null || !(collision.RelativeVelocity.Length() > forceCollision)) return;
        float now = Time.GameTime;
        if (!(now - lastPlayTime > QuietTime)) return;
        var source = SoundPlay.Source(this, ref audioSource);
        if (source == null || entry.clip == null) return;
        source.Clip = entry.clip;
        source.Volume = entry.volumeClip;
        source.Play();
        lastPlayTime = now;
    }
}
