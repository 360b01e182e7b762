using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Scripting;

/// <summary>The view and distance tests of the detect components.</summary>
internal static class CameraView
{
    /// <summary>
    /// The target projects inside the camera's picture (0..1 on both axes, in front of it) and lies within
    /// <paramref name="distance"/> metres of the camera.
    /// </summary>
    public static bool Sees(Camera camera, Transform target, float distance)
    {
        if (!Component.Alive(camera) || !Component.Alive(target)) return false;
        var p = target.Position;
        var v = camera.WorldToViewportPoint(p);
        bool inView = v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f && v.Z > 0f;
        return inView && Vector3.Distance(camera.Transform.Position, p) <= distance;
    }
}
