using Engine;
using Engine.Audio;

namespace Game.FirstPerson.Interactions;

/// <summary>
/// Plays an interactable's sounds: the locked rattle, opening, closing and unlocking on its own source (each
/// stopping what that source played), and the interaction sound as a one-shot on the scene-wide source.
/// </summary>
public abstract class AudioInteractionCore : Behaviour
{
    /// <summary>The source to use; absent: the source on this object.</summary>
    [Serialized] internal AudioSource _targetSource;
    [Serialized] internal AudioClip _audioInteract;
    [Serialized] internal AudioClip _audioOpen;
    [Serialized] internal AudioClip _audioClose;
    [Serialized] internal AudioClip _audioLocked;
    [Serialized] internal AudioClip _audioUnlock;

    protected AudioSource _audioSource;
    protected InteractableCore _targetInteraction;

    /// <summary>Plays a clip once on the variant's scene-wide source, without cutting anything.</summary>
    protected abstract void PlayOnSceneSource(AudioClip clip);

    protected override void Awake()
    {
        _audioSource = _targetSource != null ? _targetSource : GetComponent<AudioSource>();
        _targetInteraction = GetComponent<InteractableCore>();
    }

    protected override void OnEnable()
    {
        if (_targetInteraction == null) return;
        _targetInteraction.OnInteract += Interacted;
        _targetInteraction.OnOpen += Opened;
        _targetInteraction.OnClose += Closed;
        _targetInteraction.OnUnlock += Unlocked;
    }

    protected override void OnDisable()
    {
        if (_targetInteraction == null) return;
        _targetInteraction.OnInteract -= Interacted;
        _targetInteraction.OnOpen -= Opened;
        _targetInteraction.OnClose -= Closed;
        _targetInteraction.OnUnlock -= Unlocked;
    }

    void Interacted()
    {
        if (_targetInteraction.IsLocked) PlayOwn(_audioLocked);
        else PlayOnSceneSource(_audioInteract);
    }

    void Opened() => PlayOwn(_audioOpen);
    void Closed() => PlayOwn(_audioClose);
    void Unlocked() => PlayOwn(_audioUnlock);

    void PlayOwn(AudioClip clip)
    {
        if (clip == null || !Component.Alive(_audioSource)) return;
        _audioSource.Stop();
        _audioSource.Clip = clip;
        _audioSource.Play();
    }
}
