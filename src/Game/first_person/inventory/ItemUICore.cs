using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.FirstPerson.Inventory;

/// <summary>
/// One slot widget of the bar: a press selects the slot, a drag out of the bar held for the bar's throw time
/// starts aiming, and a release ends the gesture (over a slot: a move; outside the bar: a throw when allowed).
/// </summary>
public abstract class ItemUICore : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Not read: the hold time comes from the bar.</summary>
    public float throwTimer = 1f;
    /// <summary>The slot's frame, coloured by selection.</summary>
    public Image frame;

    protected bool _isDragging;
    /// <summary>Below -1: idle; above 0: counting down to aiming; from -1 to 0: aiming begins at the next frame.</summary>
    protected float _currentThrowTimer = IdleTimer;
    protected Image _previewImage;
    /// <summary>The pointer event of the gesture in progress, handed with the aiming events.</summary>
    protected PointerEventData _currentPointerData;
    protected bool _isAiming;

    const float IdleTimer = -2f;
    /// <summary>The sprite name of an empty cell; its preview copy is drawn transparent.</summary>
    const string EmptyCellSprite = "UI_Cell Frame";

    public event Action<ItemUICore> OnSelected;
    public event Action<ItemUICore> OnThrow;
    public event Action<ItemUICore> OnMove;
    public event Action<PointerEventData> OnBeginAiming;
    /// <summary>Never raised: aiming that goes on is followed by the look pad's own drag.</summary>
    public event Action<PointerEventData> OnAiming;
    public event Action<PointerEventData> OnEndAiming;

    /// <summary>Identifier of the item in the slot, "" when empty.</summary>
    public string ItemID { get; internal set; } = "";
    public bool Empty => string.IsNullOrEmpty(ItemID);
    public int InventorySlotIndex { get; internal set; }
    /// <summary>The bar; a release or exit over it is not a throw.</summary>
    public SceneObject InventoryArea { get; internal set; }
    internal InventoryUICore Bar { get; set; }
    public bool IsAiming => _isAiming;

    // ---- points of variation ----

    /// <summary>A right-button press or a release outside the bar throws the item.</summary>
    protected abstract bool MayThrow { get; }
    /// <summary>A press shows a copy of the slot image.</summary>
    protected virtual bool ShowsPreview => false;
    /// <summary>The widget under the pointer (one per variant).</summary>
    protected abstract ItemUICore Hovered { get; set; }
    protected abstract int HoveredIndex { set; }

    Image OwnImage => GetComponent<Image>();

    // ---- drawn by the bar ----

    internal void SetFrameColor(Color color)
    {
        if (frame != null) frame.Color = color;
    }

    internal void ShowItem(string id, Sprite icon)
    {
        ItemID = id ?? "";
        var image = OwnImage;
        if (image == null) return;
        if (Empty)
        {
            image.Color = new Color(0f, 0f, 0f, 0f);
            return;
        }
        image.Sprite = icon;
        image.Color = new Color(1f, 1f, 1f, 1f);
    }

    // ---- gestures ----

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Right && MayThrow)
        {
            OnThrow?.Invoke(this);
            return;
        }
        if (ShowsPreview) MakePreview();
        if (OwnImage is { } image) image.RaycastTarget = false;
        _currentPointerData = eventData;
        OnSelected?.Invoke(this);
        if (!Empty) _isDragging = true;
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        Hovered = this;
        HoveredIndex = InventorySlotIndex;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (Hovered != null && _isDragging && !IsOverBar(eventData))
        {
            _currentPointerData = eventData;
            StartThrowTimer();
        }
        Hovered = null;
        HoveredIndex = -1;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (OwnImage is { } image) image.RaycastTarget = true;
        if (_previewImage != null)
        {
            SceneObject.Destroy(_previewImage.SceneObject);
            _previewImage = null;
        }
        if (!_isDragging) return;
        _isDragging = false;
        _currentPointerData = eventData;
        if (Hovered != null) OnMove?.Invoke(this);
        else if (!IsOverBar(eventData) && MayThrow) OnThrow?.Invoke(this);
        EndThrow();
    }

    /// <summary>Starts the countdown to aiming from the bar's throw time.</summary>
    public void StartThrowTimer() => _currentThrowTimer = Bar?.ThrowTimer ?? 0.4f;

    /// <summary>Ends aiming (raising the end event when it had begun) and makes the timer idle.</summary>
    public void EndThrow()
    {
        if (_isAiming)
        {
            _isAiming = false;
            OnEndAiming?.Invoke(_currentPointerData);
        }
        _currentThrowTimer = IdleTimer;
    }

    internal void ResetThrowTimer() => _currentThrowTimer = IdleTimer;

    protected override void Update()
    {
        if (_currentThrowTimer < -1f) return;
        if (_currentThrowTimer > 0f)
        {
            _currentThrowTimer -= Time.DeltaTime;
            return;
        }
        _currentThrowTimer = IdleTimer;
        _isAiming = true;
        OnBeginAiming?.Invoke(_currentPointerData);
    }

    bool IsOverBar(PointerEventData eventData)
    {
        if (InventoryArea == null || eventData == null) return false;
        var ui = UISystem.Current;
        if (ui == null) return false;
        foreach (var hit in ui.RaycastAll(eventData.Position))
        {
            if (hit.SceneObject == InventoryArea) return true;
        }
        return false;
    }

    void MakePreview()
    {
        var grandparent = Transform.Parent?.Parent;
        var copy = new SceneObject(Name);
        copy.Transform.SetParent(grandparent, false);
        copy.Transform.LocalScale = Vector3.One;
        var rect = copy.AddComponent<UIRect>();
        if (UIRect.Of(SceneObject) is { } own) rect.SetSize(own.Size);
        rect.SetAsLastSibling();
        var image = copy.AddComponent<Image>();
        image.RaycastTarget = false;
        var sprite = OwnImage?.Sprite;
        image.Sprite = sprite;
        if (sprite?.Name == EmptyCellSprite) image.Color = new Color(1f, 1f, 1f, 0f);
        _previewImage = image;
    }
}
