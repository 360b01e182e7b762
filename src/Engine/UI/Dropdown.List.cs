using System.Numerics;

namespace Engine.UI;

public sealed partial class Dropdown
{
    /// <summary>Draw order of open lists: above every canvas of the game.</summary>
    public const int ListSortOrder = 30000;

    SceneObject list;

    /// <summary>True while the list of options is open.</summary>
    public bool IsExpanded => list != null && list.IsAlive;

    /// <summary>The open list's items in option order (empty while closed).</summary>
    public IReadOnlyList<DropdownItem> Items =>
        IsExpanded ? list.GetComponentsInChildren<DropdownItem>().Where(i => i.Index >= 0).ToArray() : Array.Empty<DropdownItem>();

    /// <summary>
    /// Opens the list: a canvas of its own above every other, a full-screen catcher that closes it, and one item
    /// per option under the drop-down (above it when there is no room below).
    /// </summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || !IsInteractable() || Options.Count == 0) return;
        var rect = UIRect.Of(SceneObject);
        var owner = rect.Canvas?.RootCanvas;
        float scale = owner != null ? owner.ScaleFactor : 1f;
        var screenRect = rect.ScreenRect;
        float itemPixels = (itemHeight > 0f ? itemHeight * scale : screenRect.Height);
        if (itemPixels <= 0f) itemPixels = 20f * scale;
        float listPixels = itemPixels * Options.Count;
        float top = screenRect.YMax + listPixels <= Screen.Height || screenRect.Y - listPixels < 0f ? screenRect.YMax : screenRect.Y - listPixels;

        list = new SceneObject("Dropdown List");
        var canvas = list.AddComponent<Canvas>();
        canvas.ScaleFactor = scale;
        canvas.SortOrder = ListSortOrder + (owner?.SortOrder ?? 0);

        var blocker = Child("Blocker", list, Vector2.Zero, new Vector2(Screen.Width, Screen.Height) / scale);
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.AddComponent<DropdownItem>().Bind(this, -1);

        var panel = Child("Items", list, new Vector2(screenRect.X, top) / scale, new Vector2(screenRect.Width, listPixels) / scale);
        // The list takes the caption's text colour, so its panel is dark under light text and light under dark text.
        var textColor = captionText?.Color ?? Color.Black;
        bool lightText = 0.299f * textColor.R + 0.587f * textColor.G + 0.114f * textColor.B > 0.5f;
        panel.AddComponent<Image>().Color = lightText ? new Color(0.13f, 0.16f, 0.21f) : new Color(0.95f, 0.95f, 0.95f);
        var chosen = lightText ? new Color(0.25f, 0.33f, 0.45f) : new Color(0.8f, 0.85f, 1f);
        for (int i = 0; i < Options.Count; i++)
        {
            var item = Child("Item " + i, panel, new Vector2(0, i * itemPixels / scale), new Vector2(screenRect.Width, itemPixels) / scale);
            var background = item.AddComponent<Image>();
            background.Color = i == value ? chosen : new Color(1f, 1f, 1f, 0f);
            item.AddComponent<DropdownItem>().Bind(this, i);
            var textObj = Child("Label", item, Vector2.Zero, Vector2.Zero);
            var textRect = UIRect.Of(textObj);
            textRect.Stretch();
            textRect.SizeDelta = new Vector2(-16f, 0f);   // a small inset on both sides
            var label = textObj.AddComponent<Label>();
            label.RaycastTarget = false;
            label.Text = Options[i].text;
            label.Alignment = TextAlignment.MiddleLeft;
            label.FontSize = captionText?.FontSize ?? 14;
            label.Color = textColor;
        }
    }

    /// <summary>Closes the list if it is open.</summary>
    public void Hide()
    {
        if (!IsExpanded) { list = null; return; }
        var l = list;
        list = null;
        l.SetActive(false);
        SceneObject.Destroy(l);
    }

    static SceneObject Child(string name, SceneObject parent, Vector2 topLeft, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var r = UIRect.Of(obj);
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        r.AnchoredPosition = topLeft;
        r.SizeDelta = size;
        return obj;
    }

    protected override void OnDestroy() => Hide();
}

/// <summary>An item of an open drop-down list (index −1: the catcher around the list, which only closes it).</summary>
public sealed class DropdownItem : Behaviour, IPointerClickHandler
{
    Dropdown dropdown;

    public int Index { get; private set; } = -1;
    public Dropdown Dropdown => dropdown;

    internal void Bind(Dropdown owner, int index)
    {
        dropdown = owner;
        Index = index;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || dropdown == null || !dropdown.IsAlive) return;
        if (Index < 0) dropdown.Hide();
        else dropdown.Choose(Index);
    }
}
