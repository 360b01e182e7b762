using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Scripting;

/// <summary>Puts its interface rectangle at a set anchored position, local rotation and scale on <see cref="SetRectTransform"/>.</summary>
public sealed class Set_RectTransform_Local : Behaviour
{
    /// <summary>Anchored position, canvas pixels.</summary>
    public Vector2 setAnchoredPosition;
    /// <summary>Local rotation as Euler angles, degrees.</summary>
    public Vector3 setLocalRotation;
    /// <summary>Local scale.</summary>
    public Vector3 setScale = Vector3.One;

    public void SetRectTransform()
    {
        var rect = GetComponent<UIRect>();
        if (rect == null)
        {
            Log.Error($"[Set_RectTransform_Local.SetRectTransform] '{Transform.Path}' is not an interface rectangle.");
            return;
        }
        rect.AnchoredPosition = setAnchoredPosition;
        Transform.LocalRotation = MathUtil.Euler(setLocalRotation);
        Transform.LocalScale = setScale;
    }
}
