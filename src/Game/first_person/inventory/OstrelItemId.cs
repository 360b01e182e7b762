using Game.FirstPerson.Inventory;

namespace Ostrel.InventorySystem;

/// <summary>An item identifier of the mini-game (level data); converts to and from its text.</summary>
[Serializable]
public sealed class OstrelItemId : ItemIdCore
{
    public static implicit operator string(OstrelItemId id) => id?.Id ?? "";
    public static implicit operator OstrelItemId(string id) => new() { Id = id ?? "" };
}
