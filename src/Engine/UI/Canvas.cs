using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>How a canvas is shown: over everything, or tied to a camera (laid out on the screen the same way).</summary>
public enum CanvasRenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
}

/// <summary>How canvas units become pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed scale factor.</summary>
    ConstantPixelSize,
    /// <summary>Scaled so the reference resolution fits the screen, matching width, height or between.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// The root of an interface: its subtree is drawn and hit in sort order (higher on top). Disabling the canvas
/// hides its subtree and its input while the objects stay active.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Draw and hit order among root canvases; higher is on top.</summary>
    [Serialized] int sortOrder;
    /// <summary>Overlay, or tied to a camera (the camera is the pointer events' camera).</summary>
    [Serialized] CanvasRenderMode renderMode;
    /// <summary>The camera of a camera-tied canvas.</summary>
    [Serialized] Camera worldCamera;
    /// <summary>How canvas units become pixels.</summary>
    [Serialized] CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    /// <summary>Pixels per canvas unit with a constant pixel size.</summary>
    [Serialized] float scaleFactor = 1f;
    /// <summary>The screen size the layout was made for, pixels.</summary>
    [Serialized] Vector2 referenceResolution = new(1920f, 1080f);
    /// <summary>0 fits the width, 1 the height, between blends them (logarithmically).</summary>
    [Serialized] float matchWidthOrHeight;

    public int SortOrder { get => sortOrder; set => sortOrder = value; }
    public CanvasRenderMode RenderMode { get => renderMode; set => renderMode = value; }
    public Camera WorldCamera { get => worldCamera; set => worldCamera = value; }
    public CanvasScaleMode ScaleMode { get => scaleMode; set => scaleMode = value; }
    public Vector2 ReferenceResolution { get => referenceResolution; set => referenceResolution = value; }
    public float MatchWidthOrHeight { get => matchWidthOrHeight; set => matchWidthOrHeight = MathUtil.Clamp01(value); }

    /// <summary>The camera pointer events over this canvas report (none for an overlay).</summary>
    public Camera EventCamera => RootCanvas.renderMode == CanvasRenderMode.ScreenSpaceCamera ? RootCanvas.worldCamera : null;

    /// <summary>Pixels per canvas unit (a nested canvas uses its root's).</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            if (root != this) return root.ScaleFactor;
            if (scaleMode == CanvasScaleMode.ConstantPixelSize)
                return float.IsFinite(scaleFactor) && scaleFactor > 0f ? scaleFactor : 1f;
            if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
            float w = MathF.Log2(Screen.Width / referenceResolution.X);
            float h = MathF.Log2(Screen.Height / referenceResolution.Y);
            return MathF.Pow(2f, w + (h - w) * MathUtil.Clamp01(matchWidthOrHeight));
        }
        set
        {
            if (float.IsFinite(value) && value > 0f) { scaleFactor = value; scaleMode = CanvasScaleMode.ConstantPixelSize; }
        }
    }

    /// <summary>The topmost canvas this one is inside (itself when none).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform?.Parent; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null) root = c;
            }
            return root;
        }
    }

    public bool IsRootCanvas => RootCanvas == this;

    public UIRect Rect => UIRect.Of(SceneObject);

    protected override void OnEnable() => UISystem.Of(SceneObject.World)?.AddCanvas(this);
    protected override void OnDisable() => UISystem.Of(SceneObject.World)?.RemoveCanvas(this);
}
