using System.Numerics;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;

namespace Desktop.Rendering;

/// <summary>
/// Each game mesh (with the vertex colours it is drawn with) uploaded once in its own local space, mirrored into
/// raylib's; uploaded again when the mesh changes (a run-time mesh). A mesh whose material tiles its texture in
/// metres is uploaded once for each size it is placed at, with the coordinates the merged chunks give it too.
/// </summary>
sealed class GpuMeshes : IDisposable
{
    readonly Dictionary<(EngineMesh Mesh, Engine.Color[] Colours, Vector3 Scale, Vector2 TileSize), (int Version, Raylib_cs.Mesh Gpu, Vector3 Min, Vector3 Max)> uploaded = new();

    public Raylib_cs.Mesh Get(EngineMesh mesh, Engine.Color[] colours, out Vector3 localMin, out Vector3 localMax) =>
        Get(mesh, colours, default, default, out localMin, out localMax);

    Raylib_cs.Mesh Get(EngineMesh mesh, Engine.Color[] colours, Vector3 scale, Vector2 tileSize, out Vector3 localMin, out Vector3 localMax)
    {
        var key = (mesh, colours, scale, tileSize);
        if (uploaded.TryGetValue(key, out var known) && known.Version == mesh.Version)
        {
            localMin = known.Min;
            localMax = known.Max;
            return known.Gpu;
        }
        if (known.Gpu.VaoId != 0) Raylib.UnloadMesh(known.Gpu);
        var builder = new MeshBuilder();
        builder.Append(mesh, Matrix4x4.Identity, colours, null, tileSize, scale);
        var gpu = builder.Upload();
        localMin = builder.BoundsMin;
        localMax = builder.BoundsMax;
        uploaded[key] = (mesh.Version, gpu, localMin, localMax);
        return gpu;
    }

    /// <summary>A mesh renderer's mesh, its model matrix and its box in raylib's world space.</summary>
    public Raylib_cs.Mesh Place(Engine.Rendering.MeshRenderer r, out Matrix4x4 model, out Vector3 worldMin, out Vector3 worldMax)
    {
        var tileSize = r.SharedMaterial?.tileSize ?? default;
        var scale = SurfaceTiling.Applies(tileSize) ? SurfaceTiling.AxisScale(r.Transform.LocalToWorld) : default;
        var gpu = Get(r.Mesh, r.EffectiveVertexColors, scale, tileSize, out var min, out var max);
        model = Coordinates.Transform(r.Transform.LocalToWorld);
        Frustum.TransformBox(min, max, model, out worldMin, out worldMax);
        return gpu;
    }

    /// <summary>Drops every uploaded mesh (after a scene load; what is still drawn uploads again).</summary>
    public void Clear()
    {
        foreach (var (_, value) in uploaded) Raylib.UnloadMesh(value.Gpu);
        uploaded.Clear();
    }

    public void Dispose() => Clear();
}
