using Engine;
using Engine.Audio;

namespace Game.FirstPerson.Interactions;

/// <summary>One scene-wide sound source for one-shots that must not be cut; each variant has its own.</summary>
public abstract class SceneSoundSource<TSelf> : Behaviour where TSelf : SceneSoundSource<TSelf>
{
    /// <summary>The source on the scene's one object of this kind; null when the scene holds none.</summary>
    public static AudioSource Instance;

    protected override void Awake() => Instance = GetComponent<AudioSource>();

    protected override void OnDestroy()
    {
        if (Instance != null && Instance.SceneObject == SceneObject) Instance = null;
    }

    /// <summary>Plays a clip once on the scene source, without stopping what it plays; nothing without a source or clip.</summary>
    public static void PlayOneShot(AudioClip clip)
    {
        if (clip == null || Game.FirstPerson.SceneInstance.Live(Instance) == null) return;
        Instance.PlayOneShot(clip);
    }
}
