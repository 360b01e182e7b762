/*
 * Forwards the house's item lookups to the ItemTemplates cache for Item, which loads on first use;
 * an empty or unknown id gives null.
 */
using Engine.Rendering;
using Game.FirstPerson.Inventory;

namespace Vornhale.InventorySystem;

/// <summary>The house's item templates from the packaged resources.</summary>
public static class ItemDisplayManager
{
    public const string ITEMS_PATH = ItemTemplates<Item>.ITEMS_PATH;

    public static Item[] _items => ItemTemplates<Item>.Items;
    public static Item GetItem(string id) => ItemTemplates<Item>.GetItem(id);
    public static Sprite GetItemIcon(string id) => ItemTemplates<Item>.GetItemIcon(id);
}
