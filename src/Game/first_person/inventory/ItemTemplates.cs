using Engine;

namespace Game.FirstPerson.Inventory;

/// <summary>
/// Every item template of one variant found in the packaged resources, loaded once on first use; looked up by
/// identifier (the first template with that id wins).
/// </summary>
public static class ItemTemplates<T> where T : ItemCore
{
    /// <summary>Where the templates lie: the root of the packaged resources.</summary>
    public const string ITEMS_PATH = "";

    static T[] _items;

    public static T[] Items => _items ??= Resources.LoadAll<T>(ITEMS_PATH);

    public static T GetItem(string id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        foreach (var item in Items)
            if (string.Equals(item.id, id, StringComparison.Ordinal)) return item;
        return null;
    }

    public static Engine.Rendering.Sprite GetItemIcon(string id) => GetItem(id)?.inventoryIcon;

    /// <summary>Forgets the loaded templates, so the next use reads the resources again (a new content folder).</summary>
    internal static void Forget() => _items = null;
}
