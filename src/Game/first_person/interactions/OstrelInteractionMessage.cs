using Ostrel.InventorySystem;

namespace Ostrel.InteractionSystem;

/// <summary>A locked mini-game object's hint for one selected item; an empty item id makes it the default (level data).</summary>
[Serializable]
public sealed class InteractionMessage
{
    public OstrelItemId itemId = new();
    /// <summary>A localization key.</summary>
    public string message = "";
}
