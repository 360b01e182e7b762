using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangles to draw: a data asset (content/assets/&lt;name&gt;.json) of level geometry, a generated primitive, or a
/// mesh built at run time. Triangles index the vertices three at a time, clockwise seen from the front.
/// </summary>
public sealed class Mesh : DataAsset
{
    /// <summary>Vertex positions, local units.</summary>
    public Vector3[] vertices = Array.Empty<Vector3>();
    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] triangles = Array.Empty<int>();
    /// <summary>Vertex normals (one per vertex), or empty to compute them.</summary>
    public Vector3[] normals = Array.Empty<Vector3>();
    /// <summary>Texture coordinates (one per vertex, 0..1), or empty.</summary>
    public Vector2[] uv = Array.Empty<Vector2>();
    /// <summary>Vertex colours (one per vertex, RGBA 0..1), or empty for white.</summary>
    public Color[] colors = Array.Empty<Color>();

    int version;

    public Vector3[] Vertices { get => vertices; set { vertices = value ?? Array.Empty<Vector3>(); Touch(); } }
    public int[] Triangles { get => triangles; set { triangles = value ?? Array.Empty<int>(); Touch(); } }
    public Vector3[] Normals { get => normals; set { normals = value ?? Array.Empty<Vector3>(); Touch(); } }
    public Vector2[] UV { get => uv; set { uv = value ?? Array.Empty<Vector2>(); Touch(); } }
    public Color[] Colors { get => colors; set { colors = value ?? Array.Empty<Color>(); Touch(); } }
    public int VertexCount => vertices.Length;
    /// <summary>Counts changes, so a host re-uploads the mesh only when it changed.</summary>
    public int Version => version;

    void Touch() => version++;

    /// <summary>Smallest corner of the box around the vertices (local units).</summary>
    public Vector3 BoundsMin { get { GetBounds(out var min, out _); return min; } }
    /// <summary>Largest corner of the box around the vertices (local units).</summary>
    public Vector3 BoundsMax { get { GetBounds(out _, out var max); return max; } }

    /// <summary>The box around the vertices (both corners zero for an empty mesh).</summary>
    public void GetBounds(out Vector3 min, out Vector3 max)
    {
        min = max = vertices.Length > 0 ? vertices[0] : Vector3.Zero;
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
    }

    /// <summary>Checks the arrays agree; a host draws only valid meshes.</summary>
    public bool Validate(out string error)
    {
        error = null;
        if (triangles.Length % 3 != 0) error = $"has {triangles.Length} triangle indices, not a multiple of 3";
        else if (triangles.Any(i => i < 0 || i >= vertices.Length)) error = $"has a triangle index outside its {vertices.Length} vertices";
        else if (normals.Length != 0 && normals.Length != vertices.Length) error = $"has {normals.Length} normals for {vertices.Length} vertices";
        else if (uv.Length != 0 && uv.Length != vertices.Length) error = $"has {uv.Length} texture coordinates for {vertices.Length} vertices";
        else if (colors.Length != 0 && colors.Length != vertices.Length) error = $"has {colors.Length} colours for {vertices.Length} vertices";
        else if (vertices.Any(v => !float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))) error = "has a vertex that is not a finite number";
        return error == null;
    }

    /// <summary>Normals from the triangles: each vertex gets the average of its faces' normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= n.Length || (uint)b >= n.Length || (uint)c >= n.Length) continue;
            // Clockwise from the front in a left-handed frame: (b - a) × (c - a) points out of the front.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }

    public void Clear()
    {
        vertices = Array.Empty<Vector3>();
        triangles = Array.Empty<int>();
        normals = Array.Empty<Vector3>();
        uv = Array.Empty<Vector2>();
        colors = Array.Empty<Color>();
        Touch();
    }
}
