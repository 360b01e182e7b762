/*
 * Supplies what SlotInventory leaves open for OstrelItem: combination table, templates, message
 * label, sound source and full-inventory rule. The base class calls these members during its own
 * pick-up, move and load steps. Awake publishes Instance, then lets the base build the slots and
 * take in the starting items.
 */
using Engine;
using Engine.Audio;
using Game.FirstPerson;
using Game.FirstPerson.Inventory;
using Ostrel.InteractionSystem;

namespace Ostrel.InventorySystem;

/// <summary>Alan's inventory in the computer mini-game; a full inventory always refuses the pick-up.</summary>
public sealed class OstrelInventory : SlotInventory<OstrelItem, ItemState>
{
    public static OstrelInventory Instance;

    /// <summary>The combination table.</summary>
    public OstrelItemCombinationConfig combinationConfig;

    protected override void Awake()
    {
        Instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override bool AddToFullInventory(OstrelItem item) => FailPickUp();

    /// <summary>Empties every occupied slot without throwing; the items stay inactive under the container.</summary>
    public void RemoveAllItems()
    {
        // Each RemoveItem raises its own update, so three occupied slots raise three.
        for (int i = 0; i < _items.Length; i++)
            if (_items[i] != null) RemoveItem(i, false);
    }

    /// <summary>
    /// The base subscribes to the aiming events through this; the bar on the same object serves
    /// when there is no live singleton.
    /// </summary>
    protected override InventoryUICore VariantUI => SceneInstance.Live(OstrelInventoryUI.Instance) ?? GetComponent<OstrelInventoryUI>();
    protected override void ShowMessage(string key, float seconds)
    {
        SceneInstance.Live(OstrelInventoryMessageController.Instance)?.DisplayMessage(key, seconds);
    }

    protected override AudioSource GlobalSound => SceneInstance.Live(OstrelGlobalAudioSource.Instance);
    /// <summary>
    /// Without a table two filled slots cannot combine, and MoveItem returns false for them.
    /// </summary>
    protected override IEnumerable<ICombination> Combinations => combinationConfig?.configs ?? Enumerable.Empty<ICombination>();
    protected override OstrelItem TemplateOf(string id) => OstrelItemDisplayManager.GetItem(id);
}
