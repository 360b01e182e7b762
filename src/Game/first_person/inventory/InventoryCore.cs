using System.Numerics;
using Engine;

namespace Game.FirstPerson.Inventory;

/// <summary>
/// The inventory as the interactables and the bar see it, whatever the variant: slots, pick-up, removal and
/// throwing, the aiming flag and the full-inventory event.
/// </summary>
public abstract class InventoryCore : Vornhale.SavingSystem.SaveableBehaviour
{
    /// <summary>Parent of the slot widgets; the number of slot widgets below it (inactive included) is the slot count.</summary>
    public Transform itemsUIRoot;
    /// <summary>Parent under which carried items wait, inactive; items already below it at creation are the starting items.</summary>
    public Transform itemContainersRoot;
    /// <summary>Thrown items start at its position and rotation and fly along its forward direction.</summary>
    public Transform itemThrowRoot;
    /// <summary>Inventory factor of a plain throw.</summary>
    public float throwPower = 1.5f;
    /// <summary>Inventory factor of an aimed throw.</summary>
    [Serialized] internal float _aimingThrowPower = 3f;

    /// <summary>An aimed throw is being prepared (follows the bar's aiming events).</summary>
    protected bool _isAiming;

    /// <summary>Raised when a pick-up fails.</summary>
    public event Action OnItemFailedPickUp;

    public Transform ItemThrowRoot => itemThrowRoot;
    public float AimingThrowPower => _aimingThrowPower;
    public bool IsAiming => _isAiming;

    public abstract int SlotCount { get; }
    /// <summary>The item in a slot, or null for an empty slot or an index out of range.</summary>
    public abstract ItemCore SlotItem(int slot);
    public abstract bool AddItem(ItemCore item);
    public abstract void RemoveItem(int slot, bool isThrow);

    public bool HasItemWithID(string id)
    {
        for (int i = 0; i < SlotCount; i++)
            if (SlotItem(i) is { } item && string.Equals(item.id, id, StringComparison.Ordinal)) return true;
        return false;
    }

    protected void RaiseItemFailedPickUp() => OnItemFailedPickUp?.Invoke();

    /// <summary>The speed of a throw of this item now: aimed while aiming, else plain.</summary>
    public float ThrowSpeedOf(ItemCore item) =>
        _isAiming ? _aimingThrowPower * item.aimingThrowPower : throwPower * item.throwPower;

    /// <summary>Puts a carried item back into the world at the throw root and sends it along its forward direction.</summary>
    protected void Throw(ItemCore item)
    {
        var t = item.Transform;
        var root = itemThrowRoot;
        if (root != null)
        {
            t.Position = root.Position;
            t.Rotation = root.Rotation;
        }
        t.SetParent(null, true);
        item.SceneObject.SetActive(true);
        var body = item.ItemRigidBody;
        if (body == null) return;
        var forward = root != null ? root.Forward : t.Forward;
        forward = forward.LengthSquared() > 0f ? Vector3.Normalize(forward) : Vector3.Zero;
        body.WakeUp();
        body.AngularVelocity = Vector3.Zero;
        body.Velocity = forward * ThrowSpeedOf(item);
    }

    /// <summary>Puts an item out of sight under the container.</summary>
    protected void Stow(ItemCore item, bool resetPosition)
    {
        var t = item.Transform;
        if (itemContainersRoot != null) t.SetParent(itemContainersRoot, false);
        if (resetPosition) t.LocalPosition = Vector3.Zero;
        item.SceneObject.SetActive(false);
    }

    protected void OnBeginAiming(Engine.UI.PointerEventData _) => _isAiming = true;
    protected void OnEndAiming(Engine.UI.PointerEventData _) => _isAiming = false;
}
