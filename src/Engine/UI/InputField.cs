namespace Engine.UI;

/// <summary>
/// A one-line (or multi-line) text entry. It takes the focus when pressed or activated, reads the typed text of
/// each frame while focused (printable characters from <see cref="Input.InputString"/>; Backspace and Enter as
/// keys), and gives the focus up on Enter, on a press elsewhere or when deactivated. Enter runs the submit list,
/// then the end-edit list; losing the focus otherwise runs only the end-edit list.
/// </summary>
public sealed class InputField : Selectable
{
    /// <summary>The entered text.</summary>
    [Serialized] string text = "";
    /// <summary>Most characters the text may hold (0: no limit).</summary>
    [Serialized] int characterLimit;
    /// <summary>Enter adds a new line instead of submitting.</summary>
    [Serialized] bool multiLine;
    /// <summary>The label that shows the text.</summary>
    [Serialized] TextGraphic textComponent;
    /// <summary>The graphic shown while the text is empty.</summary>
    [Serialized] Graphic placeholder;
    /// <summary>Calls made with the text after each change.</summary>
    [Serialized] EventList<string> onValueChanged = new();
    /// <summary>Calls made with the text when editing ends (Enter, focus lost).</summary>
    [Serialized] EventList<string> onEndEdit = new();
    /// <summary>Calls made with the text when Enter is pressed.</summary>
    [Serialized] EventList<string> onSubmit = new();

    bool focused;

    public EventList<string> OnValueChanged => onValueChanged ??= new EventList<string>();
    public EventList<string> OnEndEdit => onEndEdit ??= new EventList<string>();
    public EventList<string> OnSubmit => onSubmit ??= new EventList<string>();
    public TextGraphic TextComponent { get => textComponent; set { textComponent = value; Show(); } }
    public Graphic Placeholder { get => placeholder; set { placeholder = value; Show(); } }
    public bool MultiLine { get => multiLine; set => multiLine = value; }
    public bool IsFocused => focused;

    public int CharacterLimit
    {
        get => characterLimit;
        set { characterLimit = Math.Max(0, value); Text = text; }
    }

    public string Text
    {
        get => text ?? "";
        set => Set(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => Set(value, notify: false);

    void Set(string value, bool notify)
    {
        value = Limit(value ?? "");
        if (value == Text) { Show(); return; }
        text = value;
        Show();
        if (notify) OnValueChanged.Invoke(text);
    }

    string Limit(string s) => characterLimit > 0 && s.Length > characterLimit ? s[..characterLimit] : s;

    protected override void Awake()
    {
        base.Awake();
        text = Limit(text ?? "");
        Show();
    }

    void Show()
    {
        if (textComponent != null && textComponent.IsAlive) textComponent.Text = Text;
        if (placeholder != null && placeholder.IsAlive) placeholder.Enabled = Text.Length == 0;
    }

    /// <summary>Gives the field the focus so typing goes into it.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        focused = true;
        Select();
    }

    /// <summary>Takes the focus away; the end-edit list runs when the field had it.</summary>
    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        var ui = UISystem.Of(SceneObject?.World);
        if (ui != null && ui.Selected == SceneObject) ui.SetSelected(null);
        OnEndEdit.Invoke(Text);
    }

    public override void OnSelect()
    {
        base.OnSelect();
        if (IsActiveAndEnabled && IsInteractable()) focused = true;
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        DeactivateInputField();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected override void Update()
    {
        if (!focused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        var typed = Input.InputString;
        var edited = Text;
        foreach (char c in typed)
            if (!char.IsControl(c) && (characterLimit == 0 || edited.Length < characterLimit)) edited += c;
        if (Input.GetKeyDown(Key.Backspace) && edited.Length > 0) edited = edited[..^1];
        bool enter = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter);
        if (enter && multiLine && (characterLimit == 0 || edited.Length < characterLimit)) edited += '\n';
        Text = edited;
        if (enter && !multiLine)
        {
            OnSubmit.Invoke(Text);
            DeactivateInputField();
        }
    }
}
