using Game.FirstPerson.Inventory;

namespace Ostrel.InventorySystem;

/// <summary>The mini-game's item-message label.</summary>
public sealed class OstrelInventoryMessageController : MessageLabelCore<OstrelInventoryMessageController> { }
