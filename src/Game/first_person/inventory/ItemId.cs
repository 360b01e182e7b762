using Game.FirstPerson.Inventory;

namespace Vornhale.InventorySystem;

/// <summary>An item identifier of the house (level data); converts to and from its text.</summary>
[Serializable]
public sealed class ItemId : ItemIdCore
{
    public static implicit operator string(ItemId id) => id?.Id ?? "";
    public static implicit operator ItemId(string id) => new() { Id = id ?? "" };
}
