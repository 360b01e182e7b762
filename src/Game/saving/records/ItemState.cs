namespace Vornhale.InventorySystem
{
    /// <summary>One inventory slot as the save file holds it; a use count of -1 means unlimited.</summary>
    [Serializable]
    public sealed class ItemState
    {
        public string Id = "";
        public string ItemGuid = "";
        public int UsageCount;

        /// <summary>A new record of an empty slot.</summary>
        public static ItemState Empty => new();

        public override string ToString() => string.IsNullOrEmpty(Id)
            ? "Empty Item"
            : $"itemGuid: '{ItemGuid}', id: '{Id}', usageCount: '{UsageCount}'";
    }
}

namespace Ostrel.InventorySystem
{
    /// <summary>One inventory slot of the computer mini-game as the save file holds it (same members as the house's).</summary>
    [Serializable]
    public sealed class ItemState
    {
        public string Id = "";
        public string ItemGuid = "";
        public int UsageCount;

        /// <summary>A new record of an empty slot.</summary>
        public static ItemState Empty => new();

        public override string ToString() => string.IsNullOrEmpty(Id)
            ? "Empty Item"
            : $"itemGuid: '{ItemGuid}', id: '{Id}', usageCount: '{UsageCount}'";
    }
}
