using System.Numerics;

namespace Engine;

/// <summary>
/// Triangles for mesh colliders, shared by name: content/assets/&lt;name&gt;.json
/// {"type": "CollisionMesh", "vertices": [[x, y, z], ...], "triangles": [a, b, c, ...]}.
/// </summary>
public sealed class CollisionMesh : DataAsset
{
    /// <summary>Corner points in the mesh's local space (m).</summary>
    public Vector3[] vertices = Array.Empty<Vector3>();
    /// <summary>Three vertex indices per triangle; a face is solid on the side (b − a) × (c − a) points to.</summary>
    public int[] triangles = Array.Empty<int>();
}
