using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The rectangle of an interface object, beside its transform. Everything is y down like the screen: anchor (0,0)
/// is the parent's top-left corner, (1,1) its bottom-right. The rectangle's size is the span between its anchors
/// plus <see cref="SizeDelta"/>; its pivot sits at the anchors' point (lerped by the pivot) plus
/// <see cref="AnchoredPosition"/>. The transform's local scale (x, y) scales it about its pivot; children follow.
/// Units are canvas units: pixels divided by the canvas's scale factor.
/// </summary>
public sealed class UIRect : Component
{
    /// <summary>Top-left anchor, as a fraction of the parent rectangle (0..1, y down).</summary>
    [Serialized] Vector2 anchorMin = new(0.5f, 0.5f);
    /// <summary>Bottom-right anchor, as a fraction of the parent rectangle (0..1, y down).</summary>
    [Serialized] Vector2 anchorMax = new(0.5f, 0.5f);
    /// <summary>The point the rectangle is placed and scaled by, as a fraction of its own size (0..1, y down).</summary>
    [Serialized] Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Size added to the span between the anchors, canvas units.</summary>
    [Serialized] Vector2 sizeDelta = new(100f, 100f);
    /// <summary>Offset of the pivot from the anchors' point, canvas units (y down).</summary>
    [Serialized] Vector2 anchoredPosition;

    int version;

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }

    /// <summary>Counts changes of this rectangle's own fields (widgets that cache layout compare it).</summary>
    public int Version => version;

    void Set(ref Vector2 field, Vector2 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || field == value) return;
        field = value;
        version++;
    }

    /// <summary>The interface rectangle of an object, added when it has none.</summary>
    public static UIRect Of(SceneObject obj)
    {
        if (obj == null || !obj.IsAlive) return null;
        return obj.GetComponent<UIRect>() ?? obj.AddComponent<UIRect>();
    }

    /// <summary>The rectangle of the nearest ancestor that has one, or null at the top.</summary>
    public UIRect ParentRect
    {
        get
        {
            for (var t = Transform?.Parent; t != null; t = t.Parent)
            {
                var r = t.SceneObject.GetComponent<UIRect>();
                if (r != null) return r;
                // A canvas always has a rectangle, made on first need.
                if (t.SceneObject.GetComponent<Canvas>() != null) return Of(t.SceneObject);
            }
            return null;
        }
    }

    /// <summary>The nearest canvas on this object or above it.</summary>
    public Canvas Canvas => SceneObject?.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>The size in own units.</summary>
    public Vector2 Size
    {
        get { Map(out _, out _, out var size); return size; }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>The rectangle in own units, relative to the pivot (the x, y of the top-left corner are −pivot × size).</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle on screen, in pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            Map(out var origin, out var scale, out var size);
            var min = origin + scale * (-pivot * size);
            return new Rect(min.X, min.Y, scale.X * size.X, scale.Y * size.Y);
        }
    }

    /// <summary>The pivot on screen, in pixels. Setting it moves the anchored position.</summary>
    public Vector2 ScreenPosition
    {
        get { Map(out var origin, out _, out _); return origin; }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            var parentScale = ParentMapping(out _, out _);
            Map(out var origin, out _, out _);
            if (parentScale.X == 0 || parentScale.Y == 0) return;
            AnchoredPosition += (value - origin) / parentScale;
        }
    }

    /// <summary>Pixels per own unit on screen (the canvas scale times every local scale on the way).</summary>
    public Vector2 LossyScale
    {
        get { Map(out _, out var scale, out _); return scale; }
    }

    /// <summary>A screen point as a point of this rectangle's local space (relative to the pivot, y down). False when the rectangle has no area on screen.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        Map(out var origin, out var scale, out _);
        if (MathF.Abs(scale.X) < 1e-12f || MathF.Abs(scale.Y) < 1e-12f) { local = Vector2.Zero; return false; }
        local = (screenPoint - origin) / scale;
        return true;
    }

    public Vector2 LocalToScreen(Vector2 local)
    {
        Map(out var origin, out var scale, out _);
        return origin + scale * local;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    public void SetAsLastSibling() => Transform.SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => Transform.SetSiblingIndex(0);

    /// <summary>Sets the size through the size delta so the anchors stay (canvas units).</summary>
    public void SetSize(Vector2 size)
    {
        var span = Size - sizeDelta;
        SizeDelta = size - span;
    }

    /// <summary>Stretches over the whole parent: anchors (0,0)-(1,1), no size delta, no offset.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// The pivot's screen point, the pixels per own unit, and the size in own units. A root canvas covers the
    /// screen; any other rectangle is placed in its parent's rectangle.
    /// </summary>
    internal void Map(out Vector2 origin, out Vector2 scale, out Vector2 size)
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        var parent = ParentRect;
        if (parent == null || (canvas != null && canvas.IsRootCanvas))
        {
            float s = canvas != null ? canvas.ScaleFactor : 1f;
            var screen = new Vector2(Screen.Width, Screen.Height);
            size = screen / s;
            scale = new Vector2(s, s);
            origin = pivot * screen;
            return;
        }
        parent.Map(out var parentOrigin, out var parentScale, out var parentSize);
        var parentMin = -parent.pivot * parentSize;
        var aMin = parentMin + anchorMin * parentSize;
        var aMax = parentMin + anchorMax * parentSize;
        size = aMax - aMin + sizeDelta;
        var pivotPoint = aMin + (aMax - aMin) * pivot + anchoredPosition;
        origin = parentOrigin + parentScale * pivotPoint;
        var local = Transform.LocalScale;
        scale = parentScale * new Vector2(local.X, local.Y);
    }

    Vector2 ParentMapping(out Vector2 origin, out Vector2 size)
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        var parent = ParentRect;
        if (parent == null || (canvas != null && canvas.IsRootCanvas)) { origin = Vector2.Zero; size = Vector2.Zero; return Vector2.One; }
        parent.Map(out origin, out var scale, out size);
        return scale;
    }
}
