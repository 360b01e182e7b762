using Engine;
using Engine.Audio;
using Vornhale.SavingSystem;
using Vornhale.SavingSystem.Data;

namespace Game.FirstPerson.Inventory;

/// <summary>
/// The inventory logic both variants run on their own item and save-record types: slots filled from the
/// starting items, pick-up into the first empty slot, removal and throws, combinations, and the save and load
/// of the slots as records. The variants supply the full-inventory rule, their singletons and their record type.
/// </summary>
public abstract class SlotInventory<TItem, TState> : InventoryCore
    where TItem : ItemCore
    where TState : Vornhale.InventorySystem.ItemStateRecord, new()
{
    /// <summary>The slots; an empty entry is an empty slot.</summary>
    protected TItem[] _items = Array.Empty<TItem>();
    /// <summary>The saved slots, one record per slot.</summary>
    [SaveKey("items")] public SaveableArray<TState> _savedItems = new();
    protected int _itemCount;

    /// <summary>Raised with the whole slot array after every change of the slots.</summary>
    public event Action<TItem[]> OnInventoryUpdated;

    /// <summary>How long a picked-up item's name is shown.</summary>
    const float PickUpMessageSeconds = 2f;

    bool replacing;

    // ---- points of variation ----

    protected abstract InventoryUICore VariantUI { get; }
    protected abstract void ShowMessage(string key, float seconds);
    protected abstract AudioSource GlobalSound { get; }
    protected abstract IEnumerable<ICombination> Combinations { get; }
    protected abstract TItem TemplateOf(string id);
    /// <summary>What a pick-up into a full inventory does; true when the item was taken.</summary>
    protected abstract bool AddToFullInventory(TItem item);

    // ---- slots ----

    public TItem[] Items => _items;
    public override int SlotCount => _items.Length;
    public override ItemCore SlotItem(int slot) => slot >= 0 && slot < _items.Length ? _items[slot] : null;

    protected override void Awake()
    {
        _itemCount = itemsUIRoot != null ? itemsUIRoot.SceneObject.GetComponentsInChildren<ItemUICore>(true).Length : 0;
        _items = new TItem[_itemCount];
        var records = new TState[_itemCount];
        for (int i = 0; i < records.Length; i++) records[i] = new TState();
        _savedItems.Value = records;
        _savedItems.OnBeforeDataSaved += SaveSlots;
        _savedItems.OnDataLoaded += LoadSlots;

        var starting = itemContainersRoot != null
            ? itemContainersRoot.SceneObject.GetComponentsInChildren<TItem>(true)
            : Array.Empty<TItem>();
        foreach (var item in starting) AddItem(item);
        if (starting.Length == 0) RaiseUpdated();
    }

    protected override void OnEnable()
    {
        var ui = VariantUI;
        if (ui == null) return;
        ui.OnBeginAiming += OnBeginAiming;
        ui.OnEndAiming += OnEndAiming;
    }

    protected override void OnDisable()
    {
        var ui = VariantUI;
        if (ui == null) return;
        ui.OnBeginAiming -= OnBeginAiming;
        ui.OnEndAiming -= OnEndAiming;
    }

    protected void RaiseUpdated() => OnInventoryUpdated?.Invoke(_items);

    public override bool AddItem(ItemCore item) => item is TItem mine && AddItem(mine);

    /// <summary>Puts the item into the first empty slot; a full inventory follows the variant's rule.</summary>
    public bool AddItem(TItem item)
    {
        if (!Component.Alive(item)) return false;
        if (Array.IndexOf(_items, item) >= 0)
        {
            Log.Info($"[{GetType().Name}.AddItem] '{item.id}' is already in a slot; it is not added twice.");
            return false;
        }
        int free = Array.IndexOf(_items, null);
        if (free < 0)
        {
            // A replacement that frees no slot must not come back here for ever.
            if (replacing) return FailPickUp();
            replacing = true;
            try { return AddToFullInventory(item); }
            finally { replacing = false; }
        }
        _items[free] = item;
        Stow(item, resetPosition: true);
        ShowMessage(item.itemName, PickUpMessageSeconds);
        RaiseUpdated();
        return true;
    }

    protected bool FailPickUp()
    {
        RaiseItemFailedPickUp();
        return false;
    }

    public override void RemoveItem(int slot, bool isThrow)
    {
        if (slot < 0 || slot >= _items.Length) return;
        var item = _items[slot];
        _items[slot] = null;
        if (isThrow && Component.Alive(item)) Throw(item);
        RaiseUpdated();
    }

    /// <summary>Empties every slot holding an item with that id, without throwing.</summary>
    public void RemoveItemWithID(string id)
    {
        bool changed = false;
        for (int i = 0; i < _items.Length; i++)
        {
            if (_items[i] == null || !string.Equals(_items[i].id, id, StringComparison.Ordinal)) continue;
            _items[i] = null;
            changed = true;
        }
        if (changed) RaiseUpdated();
    }

    /// <summary>Swaps two slots when one is empty; otherwise combines their items by the table.</summary>
    public bool MoveItem(int from, int to)
    {
        if (from < 0 || from >= _items.Length || to < 0 || to >= _items.Length) return false;
        var a = _items[from];
        var b = _items[to];
        if (a == null || b == null)
        {
            (_items[from], _items[to]) = (b, a);
            RaiseUpdated();
            return true;
        }
        var combination = Combinations?.FirstOrDefault(c => c != null &&
            ((c.ItemA == a.id && c.ItemB == b.id) || (c.ItemA == b.id && c.ItemB == a.id)));
        if (combination == null) return false;
        var sound = combination.CombineSound;
        if (sound != null && Component.Alive(GlobalSound)) GlobalSound.PlayOneShot(sound);
        RemoveItem(from, false);
        RemoveItem(to, false);
        foreach (var id in combination.Results)
        {
            var made = MakeFromTemplate(id);
            if (made != null) AddItem(made);
        }
        return true;
    }

    /// <summary>A new item made from the template of that id under the container, or null (logged) when there is none.</summary>
    protected TItem MakeFromTemplate(string id)
    {
        var template = TemplateOf(id);
        if (template == null)
        {
            Log.Error($"[{GetType().Name}.MakeFromTemplate] There is no item template with the id '{id}'.");
            return null;
        }
        var copy = SceneObject.Instantiate(template.SceneObject, itemContainersRoot);
        return copy?.GetComponent<TItem>();
    }

    // ---- saving ----

    void SaveSlots()
    {
        var records = new TState[_items.Length];
        for (int i = 0; i < _items.Length; i++)
        {
            var item = _items[i];
            if (!Component.Alive(item))
            {
                records[i] = new TState();
                continue;
            }
            string guid = item.SaveableObject?.ObjectGuid;
            if (string.IsNullOrEmpty(guid))
            {
                Log.Error($"[{GetType().Name}.SaveSlots] The item '{item.id}' in slot {i} has no saveable object; it is saved with an empty GUID.");
                guid = "";
            }
            records[i] = new TState { Id = item.id, ItemGuid = guid, UsageCount = item.usageCount.Value };
        }
        _savedItems.Value = records;
    }

    void LoadSlots(TState[] loaded)
    {
        if (loaded == null)
        {
            Log.Error($"[{GetType().Name}.LoadSlots] The save holds no slot records; the slots stay as they are.");
            return;
        }
        if (loaded.Length != _items.Length)
            Log.Error($"[{GetType().Name}.LoadSlots] The save holds {loaded.Length} slot records for {_items.Length} slots; the records that fit are used.");

        var sceneItems = SceneObject.FindAll<TItem>(includeInactive: true);
        for (int i = 0; i < _items.Length; i++)
        {
            _items[i] = null;
            if (i >= loaded.Length || loaded[i] == null) continue;
            var (id, guid, count) = (loaded[i].Id, loaded[i].ItemGuid, loaded[i].UsageCount);
            if (string.IsNullOrEmpty(id)) continue;

            var item = string.IsNullOrEmpty(guid) ? null : sceneItems.FirstOrDefault(c =>
                string.Equals(c.SaveableObject?.ObjectGuid, guid, StringComparison.Ordinal) && Array.IndexOf(_items, c) < 0);
            if (item != null)
            {
                item.usageCount.Value = count;
                Stow(item, resetPosition: false);
                _items[i] = item;
                continue;
            }
            if (TemplateOf(id) == null)
            {
                Log.Error($"[{GetType().Name}.LoadSlots] Slot {i} holds the unknown item id '{id}'; the slot stays empty.");
                continue;
            }
            var made = MakeFromTemplate(id);
            if (made == null) continue;
            made.SceneObject.SetActive(false);
            made.usageCount.Value = count;
            _items[i] = made;
        }
        RaiseUpdated();
    }
}
