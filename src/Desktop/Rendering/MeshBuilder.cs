using System.Numerics;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;

namespace Desktop.Rendering;

/// <summary>
/// Gathers game meshes into one raylib mesh: each placed by a game transform, mirrored into raylib's space
/// (<see cref="Coordinates"/>), texture rows flipped to raylib's top-left origin, vertex colours as bytes.
/// raylib indexes with 16 bits, so a builder holds at most <see cref="MaxVertices"/> vertices; a single mesh
/// larger than that is kept unindexed. A material with a tile size gets texture coordinates in metres of the placed
/// surface instead of the mesh's own (<see cref="SurfaceTiling"/>).
/// </summary>
sealed class MeshBuilder
{
    public const int MaxVertices = 65535;

    readonly List<float> positions = new(), normals = new(), uvs = new();
    readonly List<byte> colours = new();
    readonly List<ushort> indices = new();
    bool unindexed;

    public int VertexCount => positions.Count / 3;

    /// <summary>The gathered vertex positions (raylib's space), three floats each.</summary>
    internal IReadOnlyList<float> Positions => positions;
    internal IReadOnlyList<float> Normals => normals;
    internal IReadOnlyList<float> TextureCoordinates => uvs;
    /// <summary>Triangle indices; empty for an unindexed builder.</summary>
    internal IReadOnlyList<ushort> Indices => indices;
    public bool IsEmpty => positions.Count == 0;
    public Vector3 BoundsMin { get; private set; } = new(float.MaxValue);
    public Vector3 BoundsMax { get; private set; } = new(float.MinValue);

    public bool Fits(EngineMesh mesh) => VertexCount + mesh.VertexCount <= MaxVertices;

    /// <summary>
    /// Adds a mesh placed by <paramref name="localToWorld"/> (game space), coloured per vertex by
    /// <paramref name="vertexColours"/> when they fit, times <paramref name="tint"/> (white when none); with a
    /// <paramref name="tileSize"/>, its texture repeats every so many metres of the placed surface (metres per unit of
    /// the mesh's axes: <paramref name="surfaceScale"/>, else the placement's own).
    /// </summary>
    public void Append(EngineMesh mesh, Matrix4x4 localToWorld, Engine.Color[] vertexColours, Engine.Color? tint = null,
        Vector2 tileSize = default, Vector3? surfaceScale = null)
    {
        var multiply = tint ?? Engine.Color.White;
        var vertices = mesh.vertices;
        var meshNormals = mesh.normals.Length == vertices.Length ? mesh.normals : FaceNormals(mesh);
        var meshUv = SurfaceTiling.Applies(tileSize)
            ? SurfaceTiling.Coordinates(vertices, meshNormals, surfaceScale ?? SurfaceTiling.AxisScale(localToWorld), tileSize)
            : mesh.uv.Length == vertices.Length ? mesh.uv : null;
        var perVertex = vertexColours != null && vertexColours.Length == vertices.Length ? vertexColours : null;
        Matrix4x4.Invert(localToWorld, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // Game triangles are clockwise from the front, raylib's counter-clockwise: each is turned round, unless a
        // mirroring scale already turned it.
        bool flip = localToWorld.GetDeterminant() >= 0f;
        var tris = mesh.triangles;

        if (VertexCount + vertices.Length > MaxVertices)
        {
            if (!IsEmpty) throw new InvalidOperationException("a large mesh needs a builder of its own");
            unindexed = true;
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                AddVertex(mesh, tris[t], localToWorld, normalMatrix, meshNormals, meshUv, perVertex, multiply);
                AddVertex(mesh, tris[flip ? t + 2 : t + 1], localToWorld, normalMatrix, meshNormals, meshUv, perVertex, multiply);
                AddVertex(mesh, tris[flip ? t + 1 : t + 2], localToWorld, normalMatrix, meshNormals, meshUv, perVertex, multiply);
            }
            return;
        }
        int first = VertexCount;
        for (int i = 0; i < vertices.Length; i++) AddVertex(mesh, i, localToWorld, normalMatrix, meshNormals, meshUv, perVertex, multiply);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            indices.Add((ushort)(first + tris[t]));
            indices.Add((ushort)(first + tris[flip ? t + 2 : t + 1]));
            indices.Add((ushort)(first + tris[flip ? t + 1 : t + 2]));
        }
    }

    void AddVertex(EngineMesh mesh, int i, Matrix4x4 m, Matrix4x4 normalMatrix, Vector3[] meshNormals, Vector2[] meshUv, Engine.Color[] perVertex, Engine.Color multiply)
    {
        var p = Coordinates.Point(Vector3.Transform(mesh.vertices[i], m));
        positions.Add(p.X); positions.Add(p.Y); positions.Add(p.Z);
        BoundsMin = Vector3.Min(BoundsMin, p);
        BoundsMax = Vector3.Max(BoundsMax, p);
        var n = Vector3.TransformNormal(meshNormals[i], normalMatrix);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(Coordinates.Direction(n)) : Vector3.UnitY;
        normals.Add(n.X); normals.Add(n.Y); normals.Add(n.Z);
        var uv = meshUv != null ? meshUv[i] : Vector2.Zero;
        uvs.Add(uv.X); uvs.Add(1f - uv.Y);
        var c = (perVertex != null ? perVertex[i] : Engine.Color.White) * multiply;
        colours.Add(c.R8); colours.Add(c.G8); colours.Add(c.B8); colours.Add(c.A8);
    }

    /// <summary>Normals from the triangles for a mesh that has none (clockwise fronts in the game's space).</summary>
    static Vector3[] FaceNormals(EngineMesh mesh)
    {
        var v = mesh.vertices;
        var n = new Vector3[v.Length];
        var t = mesh.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            n[t[i]] += face; n[t[i + 1]] += face; n[t[i + 2]] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    /// <summary>Copies the gathered vertices to the graphics card. The caller unloads the mesh.</summary>
    public unsafe Raylib_cs.Mesh Upload()
    {
        var mesh = new Raylib_cs.Mesh { VertexCount = VertexCount, TriangleCount = unindexed ? VertexCount / 3 : indices.Count / 3 };
        mesh.Vertices = Copy(positions);
        mesh.Normals = Copy(normals);
        mesh.TexCoords = Copy(uvs);
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)colours.Count);
        for (int i = 0; i < colours.Count; i++) mesh.Colors[i] = colours[i];
        if (!unindexed)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort)));
            for (int i = 0; i < indices.Count; i++) mesh.Indices[i] = indices[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    static unsafe float* Copy(List<float> values)
    {
        var p = (float*)Raylib.MemAlloc((uint)(Math.Max(1, values.Count) * sizeof(float)));
        for (int i = 0; i < values.Count; i++) p[i] = values[i];
        return p;
    }
}
