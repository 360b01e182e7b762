using Engine;
using Vornhale.InventorySystem;

namespace Game.Scripting;

/// <summary>Fires its list while a tagged body stands in its trigger volume carrying every required item.</summary>
public sealed class Event_TriggerCheckRequiredItems : Behaviour
{
    /// <summary>Only the first success fires.</summary>
    public bool onceInvoke;
    /// <summary>Tag of the bodies that count.</summary>
    public string targetTag = "";
    /// <summary>The items needed (empty entries are skipped; an empty list passes at once).</summary>
    public ItemId[] requiredItems = Array.Empty<ItemId>();
    /// <summary>Calls made when the items are there.</summary>
    public EventList requiredItemsCollected = new();
    /// <summary>The boy's inventory, found by type at the first start.</summary>
    [RuntimeOnly] public Inventory _scriptInventory;
    /// <summary>Set once a once-only success fired.</summary>
    public bool invoked;

    protected override void Start() => _scriptInventory = SceneObject.FindFirst<Inventory>();

    protected override void OnTriggerStay(Collider other)
    {
        if (invoked || !other.CompareTag(targetTag) || !HasEverything()) return;
        requiredItemsCollected?.Invoke();
        if (onceInvoke) invoked = true;
    }

    bool HasEverything()
    {
        foreach (var item in requiredItems ?? Array.Empty<ItemId>())
        {
            if (item == null || item.IsEmpty) continue;
            if (!Component.Alive(_scriptInventory) || !_scriptInventory.HasItemWithID(item.Id)) return false;
        }
        return true;
    }
}
