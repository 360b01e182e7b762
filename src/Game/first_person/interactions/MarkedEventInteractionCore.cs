using Engine;

namespace Game.FirstPerson.Interactions;

/// <summary>
/// Fires designer event lists on an interactable's opening and closing and the ends of its clips, but only for
/// changes made by a character (the NPC mark set) or only for changes not made by one, by the variant.
/// </summary>
public abstract class MarkedEventInteractionCore : Behaviour
{
    public EventList onOpenBeginEvent = new();
    public EventList onOpenEndEvent = new();
    public EventList onCloseBeginEvent = new();
    public EventList onCloseEndEvent = new();

    protected InteractableCore _targetInteraction;
    protected AnimationInteractionCore _targetAnimation;
    bool subscribed;

    /// <summary>The lists fire when the NPC mark is set (true) or clear (false) as the event arrives.</summary>
    protected abstract bool FiresForCharacters { get; }
    /// <summary>Enabling while the NPC mark is set makes no subscriptions.</summary>
    protected abstract bool SkipsEnableWhileMarked { get; }

    protected override void Awake()
    {
        _targetInteraction = GetComponent<InteractableCore>();
        _targetAnimation = GetComponent<AnimationInteractionCore>();
    }

    protected override void OnEnable()
    {
        if (_targetInteraction == null || subscribed) return;
        if (SkipsEnableWhileMarked && _targetInteraction._isInteractByNpc) return;
        subscribed = true;
        _targetInteraction.OnOpen += OpenBegin;
        _targetInteraction.OnClose += CloseBegin;
        if (_targetAnimation == null) return;
        _targetAnimation.OnOpenEnd += OpenEnd;
        _targetAnimation.OnCloseEnd += CloseEnd;
    }

    /// <summary>Removes what the enabling added (whatever the mark is now: a stale handler must not outlive the component).</summary>
    protected override void OnDisable()
    {
        if (!subscribed) return;
        subscribed = false;
        _targetInteraction.OnOpen -= OpenBegin;
        _targetInteraction.OnClose -= CloseBegin;
        if (_targetAnimation == null) return;
        _targetAnimation.OnOpenEnd -= OpenEnd;
        _targetAnimation.OnCloseEnd -= CloseEnd;
    }

    bool Fires => _targetInteraction._isInteractByNpc == FiresForCharacters;

    void OpenBegin() { if (Fires) onOpenBeginEvent.Invoke(); }
    void CloseBegin() { if (Fires) onCloseBeginEvent.Invoke(); }
    void OpenEnd() { if (Fires) onOpenEndEvent.Invoke(); }
    void CloseEnd() { if (Fires) onCloseEndEvent.Invoke(); }
}
