using Engine;
using Engine.Rendering;
using Vornhale.SavingSystem;
using Vornhale.SavingSystem.Data;

namespace Game.FirstPerson.Inventory;

/// <summary>
/// An item the boy can carry: an interactable whose opening picks it up. Not a saveable component: a carried
/// item's count is saved in its slot record, one in the world keeps its level-data count after a load.
/// </summary>
public abstract class ItemCore : Behaviour
{
    /// <summary>
    /// The item's identifier, such as "Hose". Its level-data key is "itemId": "id" names the component itself in
    /// level data.
    /// </summary>
    [Serialized] internal string itemId = "";
    /// <summary>Localization key of the item's name, shown when it is picked up or selected.</summary>
    public string itemName = "";
    /// <summary>The icon of its slot.</summary>
    public Sprite inventoryIcon;
    /// <summary>Uses left; 0 or below never empties the slot (-1 = unlimited).</summary>
    public SaveableInt usageCount = new() { Value = -1 };
    /// <summary>Factor of a plain throw.</summary>
    public float throwPower = 1f;
    /// <summary>Factor of an aimed throw.</summary>
    public float aimingThrowPower = 2f;

    /// <summary>The item's identifier, such as "Hose".</summary>
    public string id { get => itemId ?? ""; set => itemId = value ?? ""; }

    Rigidbody _itemRigidBody;
    SaveableObject _saveableObject;

    /// <summary>The item's physics body, found on first use.</summary>
    public Rigidbody ItemRigidBody => Component.Alive(_itemRigidBody) ? _itemRigidBody : _itemRigidBody = GetComponent<Rigidbody>();

    /// <summary>The item's object record; its GUID identifies the item in a save.</summary>
    public SaveableObject SaveableObject => Component.Alive(_saveableObject) ? _saveableObject : _saveableObject = GetComponent<SaveableObject>();

    /// <summary>Uses the item once: true when the count was exactly 1 (the slot is then emptied).</summary>
    public bool Use()
    {
        int before = usageCount.Value;
        // An unlimited count goes on falling; it stops at the bottom instead of wrapping round to a large count.
        if (before != int.MinValue) usageCount.Value = before - 1;
        return before == 1;
    }
}
