using Game.FirstPerson.Inventory;

namespace Vornhale.InventorySystem;

/// <summary>The house's item-message label: item names, locked-object hints, the full-inventory message.</summary>
public sealed class InventoryMessageController : MessageLabelCore<InventoryMessageController> { }
