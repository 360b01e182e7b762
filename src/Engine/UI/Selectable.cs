namespace Engine.UI;

/// <summary>The state colours of a widget, multiplied into its target graphic.</summary>
public sealed class WidgetColors
{
    /// <summary>Colour when idle.</summary>
    public Color normalColor = Color.White;
    /// <summary>Colour while the pointer is over the widget.</summary>
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f);
    /// <summary>Colour while pressed.</summary>
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    /// <summary>Colour while the widget has the focus.</summary>
    public Color selectedColor = new(0.96f, 0.96f, 0.96f);
    /// <summary>Colour while not interactable.</summary>
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
}

/// <summary>
/// A widget the pointer can use: an interactable flag (also switched off by canvas groups above), hover and
/// press state, and a state colour on its target graphic.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    /// <summary>The widget accepts input.</summary>
    [Serialized] protected bool interactable = true;
    /// <summary>The graphic that shows the state colours (the one on this object when empty).</summary>
    [Serialized] protected Graphic targetGraphic;
    /// <summary>The state colours.</summary>
    [Serialized] protected WidgetColors colors = new();

    bool hovered, pressed, selected;

    public bool Interactable
    {
        get => interactable;
        set { interactable = value; RefreshTint(); }
    }

    public Graphic TargetGraphic { get => targetGraphic; set { if (targetGraphic != null) targetGraphic.transitionTint = Color.White; targetGraphic = value; RefreshTint(); } }
    public WidgetColors Colors => colors ??= new WidgetColors();
    public bool IsPointerOver => hovered;
    public bool IsPressed => pressed;
    public bool IsSelected => selected;

    /// <summary>Interactable here and allowed by every canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        CanvasGroup.Effective(SceneObject, out _, out bool groups, out _);
        return groups;
    }

    protected override void Awake()
    {
        if (targetGraphic == null) targetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable() => RefreshTint();

    protected override void OnDisable()
    {
        hovered = pressed = false;
        if (targetGraphic != null) targetGraphic.transitionTint = Color.White;
    }

    // Groups above may change without telling the widget; the state colour is brought up to date each frame.
    protected override void LateUpdate() => RefreshTint();

    protected void RefreshTint()
    {
        if (targetGraphic == null || !targetGraphic.IsAlive) return;
        var c = Colors;
        targetGraphic.transitionTint = !IsInteractable() ? c.disabledColor
            : pressed ? c.pressedColor
            : hovered ? c.highlightedColor
            : selected ? c.selectedColor
            : c.normalColor;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        pressed = true;
        UISystem.Of(SceneObject.World)?.SetSelected(SceneObject);
        RefreshTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        pressed = false;
        RefreshTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { hovered = true; RefreshTint(); }
    public virtual void OnPointerExit(PointerEventData eventData) { hovered = false; RefreshTint(); }
    public virtual void OnSelect() { selected = true; RefreshTint(); }
    public virtual void OnDeselect() { selected = false; RefreshTint(); }

    /// <summary>Gives this widget the focus.</summary>
    public void Select() => UISystem.Of(SceneObject?.World)?.SetSelected(SceneObject);
}
