/*
 * Connects the shared bar to the OstrelItem templates, the inventory on the same object and the
 * mini-game's message label. It also makes the Drop button throw: a press starts the selected
 * widget's countdown, the widget's own Update begins aiming once that runs out, and the release
 * throws. Touch input or a missing control turns the button off.
 */
using Engine;
using Game.FirstPerson;
using Game.FirstPerson.Inventory;
using Ostrel.PlayerControls;

namespace Ostrel.InventorySystem;

/// <summary>The mini-game's inventory bar; on a desktop the "Drop" button aims and throws the selected item.</summary>
public sealed class OstrelInventoryUI : InventoryBar<OstrelItem, ItemState>
{
    public static OstrelInventoryUI Instance;

    /// <summary>The mini-game player's switches; the drop button works only without touch input.</summary>
    public OstrelFP_Control _scriptFP_Control;

    protected override void Awake()
    {
        Instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        // A newer bar that has already taken Instance over stays registered.
        if (Instance == this) Instance = null;
    }

    protected override SlotInventory<OstrelItem, ItemState> OwnInventory => GetComponent<OstrelInventory>();
    protected override string FullInventoryMessage => "Not enough place in the inventory";
    protected override OstrelItem TemplateOf(string id) => OstrelItemDisplayManager.GetItem(id);

    protected override void ShowMessage(string message, float seconds)
    {
        SceneInstance.Live(OstrelInventoryMessageController.Instance)?.DisplayMessage(message, seconds);
    }

    protected override bool BeforeFrame()
    {
        if (!Component.Alive(_scriptFP_Control) || _scriptFP_Control.enableMobileInput) return true;
        bool down = Input.GetButtonDown("Drop");
        bool up = Input.GetButtonUp("Drop");
        if (!down && !up) return true;
        var widget = SelectedWidget;
        // Only a press or release with nothing to throw returns false; frames without either have
        // already returned true.
        if (widget == null || widget.Empty) return false;
        if (down) widget.StartThrowTimer();
        if (up) ThrowFrom(widget);
        return true;
    }
}
