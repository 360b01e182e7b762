using Game.FirstPerson.Inventory;

namespace Ostrel.InventorySystem;

/// <summary>An item of the computer mini-game, lying in the world or carried in a slot.</summary>
public sealed class OstrelItem : ItemCore { }
