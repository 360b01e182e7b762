using Engine;

namespace Vornhale.InteractionSystem;

/// <summary>Fires one of two event lists by whether any listed interactable is open (called from level data).</summary>
public sealed class Event_Toggle_Interactable : Behaviour
{
    public Interactable[] interactableObjectsToCheck = Array.Empty<Interactable>();
    /// <summary>Fires when none of the listed objects is open (also for an empty list).</summary>
    public EventList eventClosed = new();
    /// <summary>Fires once when any listed object is open.</summary>
    public EventList eventOpened = new();

    public void UpdateToggleObject()
    {
        if (AnyOpen(interactableObjectsToCheck)) eventOpened.Invoke();
        else eventClosed.Invoke();
    }

    internal static bool AnyOpen(Interactable[] list) =>
        list != null && list.Any(i => Component.Alive(i) && i.IsOpened);
}
