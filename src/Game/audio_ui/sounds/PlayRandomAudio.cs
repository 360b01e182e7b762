using Engine;
using Engine.Audio;

namespace Game.Sounds;

/// <summary>A one-shot sound object: plays a random clip when it starts and removes its object when the clip is over.</summary>
public sealed class PlayRandomAudio : Behaviour
{
    /// <summary>The clips drawn from.</summary>
    public List<AudioClip> audioClips = new();
    /// <summary>The source on this object (taken at start).</summary>
    [RuntimeOnly] public AudioSource audioSource;

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        var clip = SoundPlay.Pick(audioClips);
        // Nothing to play: the object has no reason to stay.
        if (!SoundPlay.Play(audioSource, clip))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        SceneObject.Destroy(SceneObject, clip.Length);
    }
}
