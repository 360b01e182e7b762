using Engine;
using Engine.Audio;

namespace Game.Sounds;

/// <summary>Random jump and landing sounds, called by the jump and land clips' events.</summary>
public sealed class JumpLandAudio : Behaviour
{
    /// <summary>Clips of a jump.</summary>
    public List<AudioClip> jumpClips = new();
    /// <summary>Clips of a landing.</summary>
    public List<AudioClip> landClips = new();
    /// <summary>The source; empty: the one on this object.</summary>
    public AudioSource source;

    protected override void Start() => SoundPlay.Source(this, ref source);

    public void PlayJumpAudio() => SoundPlay.PlayRandom(SoundPlay.Source(this, ref source), jumpClips);

    public void PlayLandAudio() => SoundPlay.PlayRandom(SoundPlay.Source(this, ref source), landClips);
}
