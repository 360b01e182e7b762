using Engine;
using Engine.Audio;

namespace Game.Sounds;

/// <summary>Plays a random clip on demand, at most once per set delay; the first call always plays.</summary>
public sealed class PlayRandomClip : Behaviour
{
    /// <summary>The clips drawn from.</summary>
    public List<AudioClip> audioClips = new();
    /// <summary>The source; empty: the one on this object.</summary>
    public AudioSource audioSource;
    /// <summary>Least time between two clips, in seconds of game time.</summary>
    public float delayBetweenSounds;
    /// <summary>Game time of the last clip, seconds.</summary>
    [RuntimeOnly] public float lastPlayTime;

    bool primed;

    protected override void Start()
    {
        SoundPlay.Source(this, ref audioSource);
        Prime();
    }

    void Prime()
    {
        if (primed) return;
        primed = true;
        lastPlayTime = Time.GameTime - delayBetweenSounds;
    }

    public void PlayClip()
    {
        Prime();
        float now = Time.GameTime;
        if (now - lastPlayTime < delayBetweenSounds) return;
        if (SoundPlay.PlayRandom(SoundPlay.Source(this, ref audioSource), audioClips)) lastPlayTime = now;
    }
}
