using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A viewport over a larger content rectangle, scrolled by the wheel and by dragging, kept inside the content.
/// The normalized position is (0,0) at the bottom-left and (1,1) at the top-right of the scrolled range, so
/// (0,0) shows the bottom of the content (the newest line of a log).
/// </summary>
public sealed class ScrollView : Behaviour, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The rectangle that moves.</summary>
    [Serialized] UIRect content;
    /// <summary>The window onto the content (this object's rectangle when empty).</summary>
    [Serialized] UIRect viewport;
    /// <summary>Scrolls sideways.</summary>
    [Serialized] bool horizontal = true;
    /// <summary>Scrolls up and down.</summary>
    [Serialized] bool vertical = true;
    /// <summary>Canvas units scrolled per wheel notch.</summary>
    [Serialized] float scrollSensitivity = 20f;
    /// <summary>Calls made with the normalized position after it changes.</summary>
    [Serialized] EventList<Vector2> onValueChanged = new();

    Vector2 dragStartPointer, dragStartContent;
    bool dragging;

    public UIRect Content { get => content; set => content = value; }
    public UIRect Viewport { get => viewport ?? UIRect.Of(SceneObject); set => viewport = value; }
    public bool Horizontal { get => horizontal; set => horizontal = value; }
    public bool Vertical { get => vertical; set => vertical = value; }
    public float ScrollSensitivity { get => scrollSensitivity; set { if (float.IsFinite(value)) scrollSensitivity = value; } }
    public EventList<Vector2> OnValueChanged => onValueChanged ??= new EventList<Vector2>();

    /// <summary>(x 0 left .. 1 right, y 0 bottom .. 1 top). A side that fits the viewport reads 0 across and 1 up.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Ready(out var view, out var c)) return new Vector2(0f, 1f);
            float hiddenX = c.Width - view.Width, hiddenY = c.Height - view.Height;
            float x = hiddenX > 0.5f ? MathUtil.Clamp01((view.X - c.X) / hiddenX) : 0f;
            float y = hiddenY > 0.5f ? 1f - MathUtil.Clamp01((view.Y - c.Y) / hiddenY) : 1f;
            return new Vector2(x, y);
        }
        set => SetNormalized(value, notify: true);
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    bool Ready(out Rect view, out Rect c)
    {
        view = default;
        c = default;
        if (content == null || !content.IsAlive || Viewport == null) return false;
        view = Viewport.ScreenRect;
        c = content.ScreenRect;
        return true;
    }

    void SetNormalized(Vector2 n, bool notify)
    {
        if (!float.IsFinite(n.X) || !float.IsFinite(n.Y) || !Ready(out var view, out var c)) return;
        var before = NormalizedPosition;
        float hiddenX = MathF.Max(0f, c.Width - view.Width), hiddenY = MathF.Max(0f, c.Height - view.Height);
        // Screen y is down: the top (1) shows the content's top edge at the viewport's top edge.
        var wantedTopLeft = new Vector2(
            view.X - MathUtil.Clamp01(n.X) * hiddenX,
            view.Y - (1f - MathUtil.Clamp01(n.Y)) * hiddenY);
        var move = wantedTopLeft - c.Position;
        if (!horizontal || hiddenX <= 0f) move.X = 0f;
        if (!vertical || hiddenY <= 0f) move.Y = 0f;
        if (move == Vector2.Zero) return;
        content.ScreenPosition += move;
        if (notify && NormalizedPosition != before) OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>Moves the content by screen pixels, kept inside the scrolled range.</summary>
    void MoveContentTo(Vector2 contentTopLeft)
    {
        if (!Ready(out var view, out var c)) return;
        float hiddenX = MathF.Max(0f, c.Width - view.Width), hiddenY = MathF.Max(0f, c.Height - view.Height);
        float nx = hiddenX > 0f ? (view.X - contentTopLeft.X) / hiddenX : 0f;
        float ny = hiddenY > 0f ? 1f - (view.Y - contentTopLeft.Y) / hiddenY : 1f;
        NormalizedPosition = new Vector2(horizontal ? nx : NormalizedPosition.X, vertical ? ny : NormalizedPosition.Y);
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !Ready(out _, out var c)) return;
        float pixels = scrollSensitivity * (UIRect.Of(SceneObject).Canvas?.ScaleFactor ?? 1f);
        var d = eventData.ScrollDelta;
        // Wheel away from the player scrolls up: the content moves down the screen.
        var step = vertical ? new Vector2(-d.X, d.Y) : new Vector2(d.Y != 0 ? -d.Y : -d.X, 0f);
        MoveContentTo(c.Position + step * pixels);
        eventData.Use();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !Ready(out _, out var c)) return;
        dragging = true;
        dragStartPointer = eventData.Position;
        dragStartContent = c.Position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.Button != PointerButton.Left) return;
        MoveContentTo(dragStartContent + (eventData.Position - dragStartPointer));
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;
}
