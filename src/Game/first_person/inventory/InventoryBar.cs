using Engine;
using Engine.UI;
using Game.FirstPerson.Player;
using Vornhale.SavingSystem;
using Vornhale.SavingSystem.Data;

namespace Game.FirstPerson.Inventory;

/// <summary>
/// The inventory bar both variants run: slot widgets with their frames and icons, the selected slot (saved),
/// selection by press, wheel and digit keys, item names on selection, the full-inventory message, and the throw
/// and aiming gestures of the widgets turned into throws and the trajectory preview.
/// </summary>
public abstract class InventoryBar<TItem, TState> : InventoryUICore
    where TItem : ItemCore
    where TState : Vornhale.InventorySystem.ItemStateRecord, new()
{
    /// <summary>Parent of the slot widgets.</summary>
    public Transform itemsRoot;
    /// <summary>The aiming preview.</summary>
    [Serialized] internal TrajectoryCore _throwTrajectory;
    /// <summary>Frame colour of the selected slot.</summary>
    public Color SelectedItemColor = Color.White;
    /// <summary>Frame colour of the other slots.</summary>
    public Color NormalItemColor = Color.White;
    /// <summary>Seconds a drag must stay outside the bar before aiming begins.</summary>
    [Serialized] internal float _throwTimer = 0.4f;
    /// <summary>Seconds a selected item's name and the full-inventory message stay.</summary>
    [Serialized] internal float _itemDisplayDuration = 2f;
    /// <summary>Throwing, dropping and aiming are allowed.</summary>
    public bool canDropItem;
    /// <summary>The selected slot index (saved).</summary>
    [SaveKey("selected")] public SaveableInt _selectedItem = new();

    protected ItemUICore[] _items = Array.Empty<ItemUICore>();
    protected SlotInventory<TItem, TState> _inventory;
    protected bool _isAiming;

    /// <summary>The wheel must move more than this many notches in a frame to change the selection.</summary>
    const float WheelThreshold = 0.1f;

    // ---- points of variation ----

    protected abstract SlotInventory<TItem, TState> OwnInventory { get; }
    protected abstract void ShowMessage(string message, float seconds);
    /// <summary>The message of a refused pick-up.</summary>
    protected abstract string FullInventoryMessage { get; }
    protected abstract TItem TemplateOf(string id);
    /// <summary>Runs first in each frame; false skips the rest of the frame.</summary>
    protected virtual bool BeforeFrame() => true;

    // ---- reading ----

    public ItemUICore[] Items => _items;
    public override float ThrowTimer => _throwTimer;
    public override int SelectedSlot => _selectedItem.Value;
    public override string SelectedItemId =>
        SelectedSlot >= 0 && SelectedSlot < _items.Length ? _items[SelectedSlot].ItemID ?? "" : "";
    public ItemUICore SelectedWidget => SelectedSlot >= 0 && SelectedSlot < _items.Length ? _items[SelectedSlot] : null;

    /// <summary>Throwing the selected item would free its slot now.</summary>
    public bool CanDropSelected => canDropItem && SelectedWidget is { Empty: false };

    public string GetLocalizedFullInventoryString() => FullInventoryMessage;

    // ---- lifecycle ----

    protected override void Awake()
    {
        _inventory = OwnInventory;
        _items = ActiveWidgetsBelow(itemsRoot);
    }

    protected override void OnEnable()
    {
        if (_inventory != null)
        {
            _inventory.OnInventoryUpdated += Redraw;
            _inventory.OnItemFailedPickUp += ShowFullInventory;
        }
        foreach (var widget in _items)
        {
            widget.OnSelected += Select;
            widget.OnThrow += ThrowFrom;
            widget.OnBeginAiming += BeginAiming;
            widget.OnAiming += GoOnAiming;
            widget.OnEndAiming += EndAiming;
        }
    }

    protected override void OnDisable()
    {
        if (_inventory != null)
        {
            _inventory.OnInventoryUpdated -= Redraw;
            _inventory.OnItemFailedPickUp -= ShowFullInventory;
        }
        foreach (var widget in _items)
        {
            widget.OnSelected -= Select;
            widget.OnThrow -= ThrowFrom;
            widget.OnBeginAiming -= BeginAiming;
            widget.OnAiming -= GoOnAiming;
            widget.OnEndAiming -= EndAiming;
        }
    }

    protected override void Start()
    {
        for (int i = 0; i < _items.Length; i++)
        {
            _items[i].InventorySlotIndex = i;
            _items[i].InventoryArea = itemsRoot.SceneObject;
            _items[i].Bar = this;
        }
        // Starting items may have been added before this bar listened.
        if (_inventory != null) Redraw(_inventory.Items);
        if (SelectedWidget != null) Select(SelectedWidget);
    }

    protected override void Update()
    {
        if (!BeforeFrame()) return;

        float d = -Input.MouseScrollDelta.Y;
        if (MathF.Abs(d) > WheelThreshold && _items.Length > 0)
        {
            int index = SelectedSlot + (int)d;
            if (index > _items.Length - 1) index = 0;
            else if (index < 0) index = _items.Length - 1;
            Select(_items[index]);
        }

        for (int n = 1; n <= 9; n++)
        {
            if (!Input.GetKeyDown(Key.Digit0 + n)) continue;
            if (n - 1 >= _items.Length) return;
            Select(_items[n - 1]);
        }

        if (_isAiming && SelectedItem() is { } item) DrawTrajectory(item);
    }

    /// <summary>
    /// The slot widgets below the root whose objects are switched on, in hierarchy order. Read by their own flags:
    /// while the scene is being created the objects below this one are not live yet.
    /// </summary>
    static ItemUICore[] ActiveWidgetsBelow(Transform root)
    {
        if (root == null) return Array.Empty<ItemUICore>();
        return root.SceneObject.GetComponentsInChildren<ItemUICore>(includeInactive: true)
            .Where(w => SwitchedOnUpTo(w.Transform, root))
            .ToArray();
    }

    static bool SwitchedOnUpTo(Transform t, Transform root)
    {
        for (; t != null && t != root; t = t.Parent)
            if (!t.SceneObject.ActiveSelf) return false;
        return true;
    }

    // ---- steps ----

    TItem SelectedItem() => _inventory?.SlotItem(SelectedSlot) as TItem;

    protected void Select(ItemUICore widget)
    {
        if (widget == null) return;
        foreach (var w in _items) w.SetFrameColor(NormalItemColor);
        _selectedItem.Value = widget.InventorySlotIndex;
        widget.SetFrameColor(SelectedItemColor);
        string name = widget.Empty ? "" : TemplateOf(widget.ItemID)?.itemName ?? "";
        ShowMessage(name, _itemDisplayDuration);
    }

    void Redraw(TItem[] slots)
    {
        for (int i = 0; i < _items.Length; i++)
        {
            var item = slots != null && i < slots.Length ? slots[i] : null;
            string id = item != null ? item.id ?? "" : "";
            _items[i].ShowItem(id, id.Length == 0 ? null : TemplateOf(id)?.inventoryIcon);
        }
    }

    void ShowFullInventory() => ShowMessage(FullInventoryMessage, _itemDisplayDuration);

    /// <summary>Throws a widget's item out of its slot (only when dropping is allowed).</summary>
    protected void ThrowFrom(ItemUICore widget)
    {
        if (!canDropItem || widget == null) return;
        _inventory?.RemoveItem(widget.InventorySlotIndex, true);
        if (widget.IsAiming) widget.EndThrow();
        widget.ResetThrowTimer();
        Select(widget);
    }

    void BeginAiming(PointerEventData e)
    {
        if (!canDropItem) return;
        _isAiming = true;
        if (SelectedItem() is { } item) DrawTrajectory(item);
        if (_throwTrajectory != null) _throwTrajectory.Show();
        RaiseBeginAiming(e);
    }

    void GoOnAiming(PointerEventData e)
    {
        if (canDropItem) RaiseAiming(e);
    }

    void EndAiming(PointerEventData e)
    {
        if (_throwTrajectory != null) _throwTrajectory.Hide();
        _isAiming = false;
        RaiseEndAiming(e);
    }

    void DrawTrajectory(TItem item)
    {
        var root = _inventory?.ItemThrowRoot;
        if (_throwTrajectory == null || root == null) return;
        float mass = item.ItemRigidBody?.Mass ?? 1f;
        _throwTrajectory.Draw(root.Position, root.Forward, _inventory.AimingThrowPower * item.aimingThrowPower, mass, out _);
    }
}
