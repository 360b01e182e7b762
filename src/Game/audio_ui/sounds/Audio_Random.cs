using Engine;
using Engine.Audio;

namespace Game.Sounds;

/// <summary>Random ambience: a random clip at random intervals of game time, the first one at once.</summary>
public sealed class Audio_Random : Behaviour
{
    /// <summary>The source; empty: the one on this object. Nothing plays while it is disabled.</summary>
    public AudioSource audioSource;
    /// <summary>Shortest wait between two clips, in seconds of game time.</summary>
    public float minInterval = 1f;
    /// <summary>Longest wait between two clips, in seconds of game time.</summary>
    public float maxInterval = 5f;
    /// <summary>Game time of the last clip, seconds.</summary>
    [RuntimeOnly] public float lastTime;
    /// <summary>Game time of the next clip, seconds.</summary>
    [RuntimeOnly] public float nextTime;
    /// <summary>The clips drawn from.</summary>
    public List<AudioClip> audioClips = new();

    protected override void Start() => SoundPlay.Source(this, ref audioSource);

    protected override void Update()
    {
        var source = audioSource;
        if (!Component.Alive(source) || !source.IsActiveAndEnabled) return;
        float now = Time.GameTime;
        if (now < nextTime) return;
        SoundPlay.PlayRandom(source, audioClips);
        lastTime = now;
        nextTime = now + GameRandom.Range(minInterval, maxInterval);
    }
}
