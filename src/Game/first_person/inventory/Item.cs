using Game.FirstPerson.Inventory;

namespace Vornhale.InventorySystem;

/// <summary>An item of the house (key, hose...), lying in the world or carried in a slot.</summary>
public sealed class Item : ItemCore { }
