using Engine.UI;
using Vornhale.SavingSystem;

namespace Game.FirstPerson.Inventory;

/// <summary>The inventory bar as the interactables, the inventory and the look pad see it, whatever the variant.</summary>
public abstract class InventoryUICore : SaveableBehaviour
{
    /// <summary>Aiming began (the inventory then throws with the aiming factors; the look pad follows the drag).</summary>
    public event Action<PointerEventData> OnBeginAiming;
    /// <summary>Aiming goes on.</summary>
    public event Action<PointerEventData> OnAiming;
    /// <summary>Aiming ended.</summary>
    public event Action<PointerEventData> OnEndAiming;

    /// <summary>The selected slot's index (saved).</summary>
    public abstract int SelectedSlot { get; }
    /// <summary>The identifier of the item in the selected slot, "" for an empty slot.</summary>
    public abstract string SelectedItemId { get; }
    /// <summary>Seconds a drag must stay outside the bar before aiming begins.</summary>
    public abstract float ThrowTimer { get; }

    protected void RaiseBeginAiming(PointerEventData e) => OnBeginAiming?.Invoke(e);
    protected void RaiseAiming(PointerEventData e) => OnAiming?.Invoke(e);
    protected void RaiseEndAiming(PointerEventData e) => OnEndAiming?.Invoke(e);
}
