using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Which mouse button a pointer event is about (touches are Left).</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}

/// <summary>
/// One pointer's event record, reused for every event of that pointer. Positions are screen pixels, (0,0)
/// top-left, y down. The mouse is pointer 0 (each of its buttons has its own record); touches are 1 and up;
/// −1 means none (the value widgets use for "no pointer tracked").
/// </summary>
public sealed class PointerEventData
{
    public const int MouseId = 0;
    public const int None = -1;

    public int PointerId { get; internal set; } = None;
    public PointerButton Button { get; internal set; }
    public Vector2 Position { get; set; }
    /// <summary>Pixels moved since the last frame.</summary>
    public Vector2 Delta { get; set; }
    /// <summary>Where the press happened.</summary>
    public Vector2 PressPosition { get; set; }
    /// <summary>The object that received the press (down or, failing that, click), while pressed.</summary>
    public SceneObject PointerPress { get; set; }
    /// <summary>The object actually hit by the press (may be a child of <see cref="PointerPress"/>).</summary>
    public SceneObject RawPointerPress { get; set; }
    /// <summary>The object receiving the drag, while pressed.</summary>
    public SceneObject PointerDrag { get; set; }
    /// <summary>The object the pointer is over (the top hit).</summary>
    public SceneObject PointerEnter { get; set; }
    /// <summary>Objects the pointer entered and has not left.</summary>
    public List<SceneObject> Hovered { get; } = new();
    public RaycastResult PointerCurrentRaycast { get; set; }
    public RaycastResult PointerPressRaycast { get; set; }
    /// <summary>The camera of the canvas under the press (null for an overlay canvas).</summary>
    public Camera PressEventCamera => PointerPressRaycast.Canvas?.EventCamera;
    public Camera EnterEventCamera => PointerCurrentRaycast.Canvas?.EventCamera;
    public bool Dragging { get; set; }
    public bool EligibleForClick { get; set; }
    /// <summary>False lets a drag start at once, without the few pixels of slack.</summary>
    public bool UseDragThreshold { get; set; } = true;
    public int ClickCount { get; set; }
    /// <summary>Unscaled time of the last press.</summary>
    public float ClickTime { get; set; }
    /// <summary>Wheel notches of this event (scroll events).</summary>
    public Vector2 ScrollDelta { get; set; }
    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    internal SceneObject lastPressed;

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void ResetUsed() => Used = false;

    public PointerEventData() { }

    public PointerEventData(int pointerId, PointerButton button = PointerButton.Left)
    {
        PointerId = pointerId;
        Button = button;
    }

    public override string ToString() => $"pointer {PointerId} {Button} at {Position}";
}

/// <summary>One interface graphic under a point, topmost first in the lists the system returns.</summary>
public readonly struct RaycastResult
{
    public SceneObject SceneObject { get; init; }
    public Graphic Graphic { get; init; }
    /// <summary>The root canvas the graphic is drawn on.</summary>
    public Canvas Canvas { get; init; }
    public Vector2 ScreenPosition { get; init; }
    /// <summary>Draw position among all graphics this frame (higher is nearer the top).</summary>
    public int DrawIndex { get; init; }
    public bool IsValid => SceneObject != null;
}
