using Engine;

namespace Game.FirstPerson.Interactions;

/// <summary>
/// Fires designer event lists on an interactable's opening, closing, unlocking and refused interactions, and at
/// the end of its clips (only with an animation component beside it). Shared by both variants.
/// </summary>
public abstract class EventInteractionCore : Behaviour
{
    public EventList onOpenBeginEvent = new();
    /// <summary>Fires when the opening clip ends.</summary>
    public EventList onOpenEndEvent = new();
    public EventList onCloseBeginEvent = new();
    /// <summary>Fires when the closing clip ends.</summary>
    public EventList onCloseEndEvent = new();
    /// <summary>Fires when the boy's interaction leaves the object locked.</summary>
    public EventList onLockedEvent = new();
    public EventList onUnlockEvent = new();

    protected InteractableCore _targetInteraction;
    protected AnimationInteractionCore _targetAnimation;

    protected override void Awake()
    {
        _targetInteraction = GetComponent<InteractableCore>();
        _targetAnimation = GetComponent<AnimationInteractionCore>();
    }

    protected override void OnEnable()
    {
        if (_targetInteraction == null) return;
        _targetInteraction.OnInteract += FireLocked;
        _targetInteraction.OnUnlock += onUnlockEvent.Invoke;
        _targetInteraction.OnOpen += onOpenBeginEvent.Invoke;
        _targetInteraction.OnClose += onCloseBeginEvent.Invoke;
        if (_targetAnimation == null) return;
        _targetAnimation.OnOpenEnd += onOpenEndEvent.Invoke;
        _targetAnimation.OnCloseEnd += onCloseEndEvent.Invoke;
    }

    protected override void OnDisable()
    {
        if (_targetInteraction == null) return;
        _targetInteraction.OnInteract -= FireLocked;
        _targetInteraction.OnUnlock -= onUnlockEvent.Invoke;
        _targetInteraction.OnOpen -= onOpenBeginEvent.Invoke;
        _targetInteraction.OnClose -= onCloseBeginEvent.Invoke;
        if (_targetAnimation == null) return;
        _targetAnimation.OnOpenEnd -= onOpenEndEvent.Invoke;
        _targetAnimation.OnCloseEnd -= onCloseEndEvent.Invoke;
    }

    void FireLocked()
    {
        if (_targetInteraction.IsLocked) onLockedEvent.Invoke();
    }
}
