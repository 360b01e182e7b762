using System.Numerics;

namespace Engine.Rendering;

/// <summary>What a camera fills its picture with before drawing.</summary>
public enum CameraClearFlags
{
    Skybox,
    SolidColor,
    DepthOnly,
}

/// <summary>
/// A perspective view from its object along the transform's forward (+Z), up +Y. Of the enabled cameras that draw
/// to the screen, the one with the highest priority renders (a tie goes to the one enabled last).
/// Screen points are pixels, (0,0) top-left, y down; viewport points are the same scaled to 0..1 (y down too),
/// with z the depth in world units in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view, degrees (1..179).</summary>
    [Serialized] float fieldOfView = 60f;
    /// <summary>Nearest drawn distance, world units.</summary>
    [Serialized] float nearClipPlane = 0.3f;
    /// <summary>Farthest drawn distance, world units.</summary>
    [Serialized] float farClipPlane = 1000f;
    /// <summary>Which camera renders when several are on: the highest wins.</summary>
    [Serialized] float priority;
    /// <summary>Draws into this picture instead of the screen (none: the screen).</summary>
    [Serialized] RenderTexture targetTexture;
    /// <summary>What fills the picture first.</summary>
    [Serialized] CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    /// <summary>The fill colour with a solid-colour clear.</summary>
    [Serialized] Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    /// <summary>Layers drawn, one bit a layer (−1: all).</summary>
    [Serialized, LayerMask] int cullingMask = -1;

    internal long enabledStamp;

    public float FieldOfView
    {
        get => fieldOfView;
        set { if (float.IsFinite(value)) fieldOfView = Math.Clamp(value, 1f, 179f); }
    }

    public float NearClipPlane
    {
        get => nearClipPlane;
        set { if (float.IsFinite(value) && value > 0f) nearClipPlane = value; }
    }

    public float FarClipPlane
    {
        get => farClipPlane;
        set { if (float.IsFinite(value) && value > nearClipPlane) farClipPlane = value; }
    }

    public float Priority { get => priority; set { if (float.IsFinite(value)) priority = value; } }
    public RenderTexture TargetTexture { get => targetTexture; set => targetTexture = value; }
    public CameraClearFlags ClearFlags { get => clearFlags; set => clearFlags = value; }
    public Color BackgroundColor { get => backgroundColor; set => backgroundColor = value; }
    public int CullingMask { get => cullingMask; set => cullingMask = value; }

    public int PixelWidth => targetTexture?.Width ?? Screen.Width;
    public int PixelHeight => targetTexture?.Height ?? Screen.Height;
    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    /// <summary>The enabled camera tagged "MainCamera" (the highest priority when several are).</summary>
    public static Camera Main => RenderWorld.Of(World.Current)?.MainCamera;

    /// <summary>Every enabled camera of the current world.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderWorld.Of(World.Current)?.Cameras ?? Array.Empty<Camera>();

    /// <summary>The camera that draws the screen this frame (see the class summary), or null.</summary>
    public static Camera Rendering => RenderWorld.Of(World.Current)?.ScreenCamera;

    protected override void OnEnable() => RenderWorld.Of(SceneObject.World)?.Add(this);
    protected override void OnDisable() => RenderWorld.Of(SceneObject.World)?.Remove(this);

    float TanHalf => MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);

    /// <summary>World to camera space: x right, y up, z forward.</summary>
    public Vector3 WorldToCameraPoint(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));

    /// <summary>A world point in the viewport: x, y in 0..1 across the picture (y down), z the depth in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = WorldToCameraPoint(world);
        float z = p.Z;
        // Points on the camera plane have no projection; keep them far off the picture rather than NaN.
        float safe = MathF.Abs(z) < 1e-6f ? (z < 0 ? -1e-6f : 1e-6f) : z;
        float ndcX = p.X / (safe * TanHalf * Aspect);
        float ndcY = p.Y / (safe * TanHalf);
        return new Vector3((ndcX + 1f) * 0.5f, (1f - ndcY) * 0.5f, z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>A viewport point (x, y in 0..1, y down; z the depth) back in the world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var dir = ViewportDirection(viewport.X, viewport.Y);
        return Transform.Position + Vector3.Transform(dir * viewport.Z, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);
    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray from the near plane through a screen point (pixels, y down).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var dir = ViewportDirection(viewport.X, viewport.Y);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(dir * nearClipPlane, rotation);
        return new Ray(origin, Vector3.Transform(dir, rotation));
    }

    /// <summary>The camera-space direction through a viewport point, scaled to z = 1.</summary>
    Vector3 ViewportDirection(float vx, float vy)
    {
        float ndcX = vx * 2f - 1f;
        float ndcY = 1f - vy * 2f;
        return new Vector3(ndcX * TanHalf * Aspect, ndcY * TanHalf, 1f);
    }

    /// <summary>True when the world point projects inside the picture and lies in front of the camera.</summary>
    public bool Sees(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return v.Z > 0f && v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f;
    }

    /// <summary>World to camera space (x right, y up, z forward), for a host that draws with matrices.</summary>
    public Matrix4x4 ViewMatrix => Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));
}
