using Engine;
using Engine.Audio;
using Game.FirstPerson.Inventory;

namespace Vornhale.InventorySystem;

/// <summary>Two items that combine into new ones (level data).</summary>
[Serializable]
public sealed class CombinationConfig : ICombination
{
    public ItemId itemA = new();
    public ItemId itemB = new();
    /// <summary>Played once on the global sound source when the two combine.</summary>
    public AudioClip combineSound;
    /// <summary>The items made, in order.</summary>
    public ItemId[] results = Array.Empty<ItemId>();

    string ICombination.ItemA => itemA?.Id ?? "";
    string ICombination.ItemB => itemB?.Id ?? "";
    AudioClip ICombination.CombineSound => combineSound;
    IReadOnlyList<string> ICombination.Results => (results ?? Array.Empty<ItemId>()).Select(r => r?.Id ?? "").ToArray();
}

/// <summary>The house's combination table (a data asset).</summary>
public sealed class ItemCombinationConfig : DataAsset
{
    public CombinationConfig[] configs = Array.Empty<CombinationConfig>();
}
