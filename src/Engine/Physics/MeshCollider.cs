using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Engine.Rendering;

namespace Engine;

/// <summary>
/// A collider made of triangles, given in the level data or by a <see cref="Mesh"/> asset (the one drawn, or one of
/// its own).
/// It is solid on the front of each face only. Triggers and meshes on moving dynamic bodies use the
/// convex hull of the points instead.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>The mesh asset whose triangles to use (an asset name); the vertices and triangles below are used when it is empty.</summary>
    [Serialized] Mesh mesh;
    /// <summary>Corner points in the object's local space (m, scaled with the object).</summary>
    [Serialized] Vector3[] vertices;
    /// <summary>Three vertex indices per triangle; a face is solid on the side (b − a) × (c − a) points to.</summary>
    [Serialized] int[] triangles;
    /// <summary>Use the convex hull of the points (needed on a dynamic body; triggers always use it).</summary>
    [Serialized] bool convex;

    Vector3[] warnedFor;

    public bool Convex
    {
        get => convex;
        set { if (convex != value) { convex = value; GeometryChanged(); } }
    }

    public Mesh Mesh
    {
        get => mesh;
        set { mesh = value; GeometryChanged(); }
    }

    /// <summary>Sets the triangles directly (the arrays are kept, not copied).</summary>
    public void SetTriangles(Vector3[] points, int[] indices)
    {
        vertices = points;
        triangles = indices;
        mesh = null;
        GeometryChanged();
    }

    Vector3[] Points => mesh != null ? mesh.vertices : vertices;
    int[] Indices => mesh != null ? mesh.triangles : triangles;

    public override Bounds Bounds
    {
        get
        {
            var points = Points;
            if (Transform == null || points == null || points.Length == 0) return new Bounds(Transform?.Position ?? default, default);
            var m = Transform.LocalToWorld;
            var first = Vector3.Transform(points[0], m);
            var b = new Bounds(first, default);
            for (int i = 1; i < points.Length; i++) b.Encapsulate(Vector3.Transform(points[i], m));
            return b;
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var points = Points;
        var indices = Indices;
        if (points == null || points.Length == 0) return;
        var placed = new JVector[points.Length];
        for (int i = 0; i < points.Length; i++) placed[i] = frame.Point(points[i]);

        bool hull = convex || IsTrigger || frame.Dynamic;
        if (!hull)
        {
            var checkedIndices = ValidIndices(indices, points.Length);
            if (checkedIndices == null) return;
            TriangleMesh triangleMesh;
            try { triangleMesh = new TriangleMesh(placed, checkedIndices, true); }
            catch (Exception e)
            {
                Log.Error($"[MeshCollider.Build] The triangles of '{Transform.Path}' can't be used: {e.Message}");
                return;
            }
            foreach (var shape in TriangleShape.CreateAllShapes(triangleMesh)) into.Add(shape);
            return;
        }
        if (!convex && warnedFor != points)
        {
            warnedFor = points;
            Log.Warning($"[MeshCollider.Build] '{Transform.Path}' is not marked convex but is a trigger or on a dynamic body; its convex hull is used.");
        }
        if (points.Length < 4)
        {
            Log.Error($"[MeshCollider.Build] '{Transform.Path}' needs at least 4 points for a convex hull.");
            return;
        }
        into.Add(new PointCloudShape(placed));
    }

    int[] ValidIndices(int[] indices, int count)
    {
        if (indices == null || indices.Length == 0 || indices.Length % 3 != 0)
        {
            Log.Error($"[MeshCollider.Build] '{Transform.Path}' needs three indices per triangle (found {indices?.Length ?? 0}).");
            return null;
        }
        foreach (int i in indices)
        {
            if (i < 0 || i >= count)
            {
                Log.Error($"[MeshCollider.Build] '{Transform.Path}' has a triangle index {i} outside its {count} points.");
                return null;
            }
        }
        return indices;
    }
}
