/*
 * Serves OstrelItem lookups from their own ItemTemplates cache, apart from Item's because each
 * closed generic type has its own static array; unknown ids give null.
 */
using Engine.Rendering;
using Game.FirstPerson.Inventory;

namespace Ostrel.InventorySystem;

/// <summary>The mini-game's item templates from the packaged resources.</summary>
public static class OstrelItemDisplayManager
{
    public const string ITEMS_PATH = ItemTemplates<OstrelItem>.ITEMS_PATH;

    public static OstrelItem[] _items => ItemTemplates<OstrelItem>.Items;
    public static OstrelItem GetItem(string id) => ItemTemplates<OstrelItem>.GetItem(id);
    public static Sprite GetItemIcon(string id) => ItemTemplates<OstrelItem>.GetItemIcon(id);
}
