using Engine;
using Engine.Audio;

namespace Game.Sounds;

/// <summary>A random climbing sound, called by the climbing clips' events.</summary>
public sealed class ClimbingAudio : Behaviour
{
    /// <summary>The clips drawn from.</summary>
    public List<AudioClip> audioClips = new();
    /// <summary>The source; empty: the one on this object.</summary>
    public AudioSource audioSource;

    protected override void Start() => SoundPlay.Source(this, ref audioSource);

    public void PlayClimbingAudio() => SoundPlay.PlayRandom(SoundPlay.Source(this, ref audioSource), audioClips);
}
