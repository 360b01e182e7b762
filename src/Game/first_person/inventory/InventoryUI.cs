using Engine;
using Game.FirstPerson;
using Game.FirstPerson.Inventory;
using Vornhale.PlayerControls;

namespace Vornhale.InventorySystem;

/// <summary>The house's inventory bar, a scene-wide singleton beside the <see cref="Inventory"/>.</summary>
public sealed class InventoryUI : InventoryBar<Item, ItemState>
{
    public static InventoryUI Instance;

    /// <summary>The player's switches: the drop button works only with the keyboard and mouse, while the boy is in play.</summary>
    public FP_Control _scriptFP_Control;

    protected override void Awake()
    {
        Instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override SlotInventory<Item, ItemState> OwnInventory => GetComponent<Inventory>();
    protected override string FullInventoryMessage => "fullInventory";
    protected override Item TemplateOf(string id) => ItemDisplayManager.GetItem(id);

    protected override void ShowMessage(string message, float seconds)
    {
        SceneInstance.Live(InventoryMessageController.Instance)?.DisplayMessage(message, seconds);
    }

    /// <summary>
    /// The keyboard-and-mouse player's cursor is held at the window's centre, out of the bar's reach, so the "Drop" button
    /// drops the selected item. Not while paused or held (his controls are off then), nor with the touch controls on.
    /// </summary>
    protected override bool BeforeFrame()
    {
        if (Input.GetButtonDown("Drop") && Component.Alive(_scriptFP_Control)
            && _scriptFP_Control.enableController && !_scriptFP_Control.enableMobileInput)
            DropSelectItem();
        return true;
    }

    /// <summary>Throws the selected slot's item out (when dropping is allowed and the slot holds one).</summary>
    public void DropSelectItem()
    {
        if (SelectedWidget is { Empty: false } widget) ThrowFrom(widget);
    }

    /// <summary>Throws the selected item out, then adds <paramref name="item"/> by the inventory's rules.</summary>
    public bool DropReplaceItem(Item item)
    {
        DropSelectItem();
        return _inventory != null && _inventory.AddItem(item);
    }
}
