namespace Engine.UI;

/// <summary>An on-off widget; a click flips it. Its change list runs only when the flag really changes.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    /// <summary>Whether the toggle is on.</summary>
    [Serialized] bool isOn;
    /// <summary>The check mark, shown only while on.</summary>
    [Serialized] Graphic graphic;
    /// <summary>Calls made with the new flag after each change.</summary>
    [Serialized] EventList<bool> onValueChanged = new();

    public EventList<bool> OnValueChanged => onValueChanged ??= new EventList<bool>();
    public Graphic Graphic { get => graphic; set { graphic = value; ShowGraphic(); } }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the flag without running the change list (restoring saved settings).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    void ShowGraphic()
    {
        if (graphic != null && graphic.IsAlive && graphic != targetGraphic) graphic.Enabled = isOn;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }
}
