using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Something drawn on a canvas in its rectangle: a colour, and whether the pointer hits it. The host draws each
/// graphic in <see cref="UISystem.DrawList"/> at its <see cref="ScreenRect"/> with <see cref="DrawColor"/>.
/// </summary>
public abstract class Graphic : Behaviour
{
    /// <summary>Tint of the graphic (RGBA 0..1).</summary>
    [Serialized] protected Color color = Color.White;
    /// <summary>The pointer hits this graphic (and it blocks what is underneath).</summary>
    [Serialized] protected bool raycastTarget = true;

    /// <summary>The state colour of the widget this graphic belongs to (normal, hover, pressed, disabled).</summary>
    internal Color transitionTint = Color.White;

    public Color Color { get => color; set => color = value; }
    public bool RaycastTarget { get => raycastTarget; set => raycastTarget = value; }

    public UIRect Rect => UIRect.Of(SceneObject);
    public Rect ScreenRect => Rect?.ScreenRect ?? default;

    /// <summary>The nearest canvas on this object or above.</summary>
    public Canvas Canvas => SceneObject?.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>Drawn this frame: active, enabled, and every canvas above enabled.</summary>
    public bool IsDrawn
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            bool any = false;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c == null) continue;
                if (!c.Enabled) return false;
                any = true;
            }
            return any;
        }
    }

    /// <summary>The colour to draw with: own colour × widget state × canvas groups' alpha.</summary>
    public Color DrawColor
    {
        get => ToDrawColor(color);
    }

    /// <summary>The canvas groups' combined opacity over this graphic, 0..1.</summary>
    public float GroupAlpha
    {
        get { CanvasGroup.Effective(SceneObject, out float alpha, out _, out _); return alpha; }
    }

    /// <summary>A colour of this graphic's content (a text run) as drawn: × widget state × canvas groups' alpha.</summary>
    public Color ToDrawColor(Color content)
    {
        var c = content * transitionTint;
        c.A *= GroupAlpha;
        return c;
    }

    /// <summary>Whether a screen point hits this graphic's shape (its rectangle; subclasses may narrow it).</summary>
    public virtual bool HitTest(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);
}
