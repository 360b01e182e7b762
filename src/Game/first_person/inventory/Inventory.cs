using Engine;
using Engine.Audio;
using Game.FirstPerson;
using Game.FirstPerson.Inventory;
using Vornhale.InteractionSystem;

namespace Vornhale.InventorySystem;

/// <summary>
/// The boy's inventory in the house: a scene-wide singleton with one slot per slot widget of the bar. A full
/// inventory drops the selected item to make room, unless the hose is selected.
/// </summary>
public sealed class Inventory : SlotInventory<Item, ItemState>
{
    /// <summary>The item that is never dropped to make room.</summary>
    public const string KeptItemId = "Hose";

    public static Inventory Instance;

    /// <summary>The combination table.</summary>
    public ItemCombinationConfig combinationConfig;

    protected override void Awake()
    {
        Instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override bool AddToFullInventory(Item item)
    {
        var ui = InventoryUI.Instance;
        if (!Component.Alive(ui) || ui.SelectedItemId == KeptItemId) return FailPickUp();
        // Replacing frees a slot only when the bar may drop and the selected slot holds something.
        if (!ui.CanDropSelected) return FailPickUp();
        return ui.DropReplaceItem(item);
    }

    protected override InventoryUICore VariantUI => SceneInstance.Live(InventoryUI.Instance) ?? GetComponent<InventoryUI>();
    protected override void ShowMessage(string key, float seconds)
    {
        SceneInstance.Live(InventoryMessageController.Instance)?.DisplayMessage(key, seconds);
    }

    protected override AudioSource GlobalSound => SceneInstance.Live(GlobalAudioSource.Instance);
    protected override IEnumerable<ICombination> Combinations => combinationConfig?.configs ?? Enumerable.Empty<ICombination>();
    protected override Item TemplateOf(string id) => ItemDisplayManager.GetItem(id);
}
