using Engine;
using Vornhale.InteractionSystem;

namespace Game.Scripting;

/// <summary>
/// Ties one interactable to a group: when every listed one is open the main one is forced open, when every one is
/// closed it is forced closed. Listens from its creation, disabled or not, until it is destroyed.
/// </summary>
public sealed class EventInteractionGroup : Behaviour
{
    /// <summary>The interactable that follows the group.</summary>
    public Interactable mainInteractable;
    /// <summary>The group (with none listed, each check opens the main one).</summary>
    public Interactable[] requiredOpenInteractables = Array.Empty<Interactable>();

    protected override void Awake()
    {
        foreach (var i in Group())
        {
            i.OnOpen += CheckRequiredInteractablesState;
            i.OnClose += CheckRequiredInteractablesState;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var i in Group())
        {
            i.OnOpen -= CheckRequiredInteractablesState;
            i.OnClose -= CheckRequiredInteractablesState;
        }
    }

    IEnumerable<Interactable> Group() => (requiredOpenInteractables ?? Array.Empty<Interactable>()).Where(i => i != null);

    public void CheckRequiredInteractablesState()
    {
        var group = Group().Where(Component.Alive).ToArray();
        if (group.All(i => i.IsOpened)) ForceOpen();
        else if (group.All(i => !i.IsOpened)) ForceClose();
    }

    public void ForceOpen()
    {
        if (Component.Alive(mainInteractable)) mainInteractable.ForceOpen();
    }

    public void ForceClose()
    {
        if (Component.Alive(mainInteractable)) mainInteractable.ForceClose();
    }
}
