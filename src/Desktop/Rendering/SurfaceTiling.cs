using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// Texture coordinates in metres of a placed surface, for materials whose pattern keeps its size (tiles, boards,
/// wallpaper) on walls and floors of any length: each vertex is taken in the object's own axes, scaled to metres,
/// and mapped flat along the axis its normal is nearest, seen from outside the face, right across and up (a
/// floor's "up" is the object's forward). A box gets each face's true size; the pattern starts at the object's
/// centre and moves with it.
/// </summary>
static class SurfaceTiling
{
    public static bool Applies(Vector2 tileSize) => tileSize.X > 0f && tileSize.Y > 0f;

    /// <summary>How many metres one unit along each of the object's own axes covers once placed.</summary>
    public static Vector3 AxisScale(Matrix4x4 localToWorld) => new(
        new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length(),
        new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length(),
        new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length());

    /// <summary>Each vertex's coordinates in texture repeats (game convention: v grows upwards).</summary>
    public static Vector2[] Coordinates(Vector3[] vertices, Vector3[] normals, Vector3 axisScale, Vector2 tileSize)
    {
        var uv = new Vector2[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i] * axisScale;
            var n = normals[i];
            float ax = MathF.Abs(n.X), ay = MathF.Abs(n.Y), az = MathF.Abs(n.Z);
            Vector2 metres;
            if (ax >= ay && ax >= az) metres = new Vector2(n.X > 0f ? p.Z : -p.Z, p.Y);
            else if (ay >= az) metres = new Vector2(p.X, n.Y > 0f ? p.Z : -p.Z);
            else metres = new Vector2(n.Z > 0f ? -p.X : p.X, p.Y);
            uv[i] = metres / tileSize;
        }
        return uv;
    }
}
