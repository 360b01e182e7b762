using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Conversions between screen points and interface rectangles. Canvases are laid out in screen space (tied to a
/// camera or not), so the camera argument only says which camera the caller had; the answer is the same.
/// </summary>
public static class UIUtility
{
    /// <summary>A screen point (pixels, y down) as a local point of the rectangle (relative to its pivot, y down).</summary>
    public static bool ScreenPointToLocalPointInRectangle(UIRect rect, Vector2 screenPoint, Camera camera, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        return rect != null && rect.IsAlive && rect.ScreenPointToLocal(screenPoint, out localPoint);
    }

    /// <summary>A screen point on the rectangle's plane: for screen-space canvases the point itself (z 0).</summary>
    public static bool ScreenPointToWorldPointInRectangle(UIRect rect, Vector2 screenPoint, Camera camera, out Vector3 worldPoint)
    {
        worldPoint = new Vector3(screenPoint, 0f);
        return rect != null && rect.IsAlive && float.IsFinite(screenPoint.X) && float.IsFinite(screenPoint.Y);
    }

    public static bool RectangleContainsScreenPoint(UIRect rect, Vector2 screenPoint, Camera camera = null) =>
        rect != null && rect.IsAlive && rect.ContainsScreenPoint(screenPoint);
}
