using Engine;
using Engine.Audio;
using Game.FirstPerson.Inventory;

namespace Ostrel.InventorySystem;

/// <summary>Two mini-game items that combine into new ones (level data).</summary>
[Serializable]
public sealed class OstrelCombinationConfig : ICombination
{
    public OstrelItemId itemA = new();
    public OstrelItemId itemB = new();
    /// <summary>Played once on the global sound source when the two combine.</summary>
    public AudioClip combineSound;
    /// <summary>The items made, in order.</summary>
    public OstrelItemId[] results = Array.Empty<OstrelItemId>();

    string ICombination.ItemA => itemA?.Id ?? "";
    string ICombination.ItemB => itemB?.Id ?? "";
    AudioClip ICombination.CombineSound => combineSound;
    IReadOnlyList<string> ICombination.Results => (results ?? Array.Empty<OstrelItemId>()).Select(r => r?.Id ?? "").ToArray();
}

/// <summary>The mini-game's combination table (a data asset).</summary>
public sealed class OstrelItemCombinationConfig : DataAsset
{
    public OstrelCombinationConfig[] configs = Array.Empty<OstrelCombinationConfig>();
}
