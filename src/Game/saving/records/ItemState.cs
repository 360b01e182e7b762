namespace Vornhale.InventorySystem
{
    /// <summary>
    /// One inventory slot as the save file holds it: the item's identifier, its object's GUID and its use count
    /// (-1: unlimited). The house and the mini-game each have their own class of it.
    /// </summary>
    [Serializable]
    public abstract class ItemStateRecord
    {
        public string Id = "";
        public string ItemGuid = "";
        public int UsageCount;

        public override string ToString() => string.IsNullOrEmpty(Id)
            ? "Empty Item"
            : $"itemGuid: '{ItemGuid}', id: '{Id}', usageCount: '{UsageCount}'";
    }

    /// <summary>A slot of the house's inventory.</summary>
    [Serializable]
    public sealed class ItemState : ItemStateRecord
    {
        /// <summary>A new record of an empty slot.</summary>
        public static ItemState Empty => new();
    }
}

namespace Ostrel.InventorySystem
{
    /// <summary>A slot of the computer mini-game's inventory.</summary>
    [Serializable]
    public sealed class ItemState : Vornhale.InventorySystem.ItemStateRecord
    {
        /// <summary>A new record of an empty slot.</summary>
        public static ItemState Empty => new();
    }
}
