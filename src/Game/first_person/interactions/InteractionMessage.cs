using Vornhale.InventorySystem;

namespace Vornhale.InteractionSystem;

/// <summary>A locked object's hint for one selected item; an empty item id makes it the default (level data).</summary>
[Serializable]
public sealed class InteractionMessage
{
    public ItemId itemId = new();
    /// <summary>A localization key.</summary>
    public string message = "";
}
