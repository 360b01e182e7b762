using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>One choice of a drop-down.</summary>
public sealed class DropdownOption
{
    /// <summary>The text shown for the choice.</summary>
    public string text = "";
    /// <summary>An optional picture shown with it.</summary>
    public Sprite image;

    public DropdownOption() { }
    public DropdownOption(string text, Sprite image = null) { this.text = text ?? ""; this.image = image; }
}

/// <summary>
/// A list of choices showing the chosen one in its caption. A click opens the list above every canvas; choosing
/// an item (or clicking outside) closes it. The change list runs with the new index only when it changes.
/// </summary>
public sealed partial class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>The label that shows the chosen option's text.</summary>
    [Serialized] TextGraphic captionText;
    /// <summary>The image that shows the chosen option's picture.</summary>
    [Serialized] Image captionImage;
    /// <summary>The choices, in order.</summary>
    [Serialized] List<DropdownOption> options = new();
    /// <summary>The index of the chosen option.</summary>
    [Serialized] int value;
    /// <summary>Height of one item of the open list, canvas units (0: the drop-down's own height).</summary>
    [Serialized] float itemHeight;
    /// <summary>Calls made with the new index after each change.</summary>
    [Serialized] EventList<int> onValueChanged = new();

    public EventList<int> OnValueChanged => onValueChanged ??= new EventList<int>();
    public IReadOnlyList<DropdownOption> Options => options ??= new List<DropdownOption>();
    public TextGraphic CaptionText { get => captionText; set { captionText = value; RefreshShownValue(); } }
    public Image CaptionImage { get => captionImage; set { captionImage = value; RefreshShownValue(); } }

    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        if (v == value) { RefreshShownValue(); return; }
        value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    /// <summary>Removes every option; the index goes back to 0 without a change notice.</summary>
    public void ClearOptions()
    {
        options ??= new List<DropdownOption>();
        options.Clear();
        value = 0;
        Hide();
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        if (texts == null) return;
        options ??= new List<DropdownOption>();
        foreach (var t in texts) options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> more)
    {
        if (more == null) return;
        options ??= new List<DropdownOption>();
        foreach (var o in more)
            if (o != null) options.Add(o);
        RefreshShownValue();
    }

    /// <summary>Writes the chosen option into the caption.</summary>
    public void RefreshShownValue()
    {
        var chosen = value >= 0 && value < Options.Count ? Options[value] : null;
        if (captionText != null && captionText.IsAlive) captionText.Text = chosen?.text ?? "";
        if (captionImage != null && captionImage.IsAlive)
        {
            captionImage.Sprite = chosen?.image;
            captionImage.Enabled = chosen?.image != null;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        options ??= new List<DropdownOption>();
        value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Chooses an option as the player would: sets the value (notifying on a change) and closes the list.</summary>
    public void Choose(int index)
    {
        Hide();
        if (index >= 0 && index < Options.Count) Value = index;
    }
}
