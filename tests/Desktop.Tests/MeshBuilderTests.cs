using System.Numerics;
using Desktop.Rendering;
using Engine;
using Engine.Rendering;

namespace Desktop.Tests;

public class MeshBuilderTests
{
    public static TheoryData<string> Placements => new() { "still", "turned and moved", "mirrored" };

    static Matrix4x4 Placement(string name) => name switch
    {
        "turned and moved" => Matrix4x4.CreateFromQuaternion(MathUtil.Euler(20, 90, 5)) * Matrix4x4.CreateTranslation(3, 1, -2),
        "mirrored" => Matrix4x4.CreateScale(-1, 1, 1),
        _ => Matrix4x4.Identity,
    };

    static Vector3 At(IReadOnlyList<float> floats, int i) => new(floats[i * 3], floats[i * 3 + 1], floats[i * 3 + 2]);

    [Theory]
    [MemberData(nameof(Placements))]
    public void EveryTriangleFacesOutOfTheCubeAsRaylibWindsItsFronts(string placement)
    {
        var builder = new MeshBuilder();
        var cube = PrimitiveMeshes.Get(PrimitiveKind.Cube);
        var m = Placement(placement);
        builder.Append(cube, m, null);
        var centre = Coordinates.Point(Vector3.Transform(Vector3.Zero, m));
        var p = builder.Positions;
        var n = builder.Normals;
        var t = builder.Indices;
        Assert.Equal(cube.triangles.Length, t.Count);
        for (int i = 0; i < t.Count; i += 3)
        {
            Vector3 a = At(p, t[i]), b = At(p, t[i + 1]), c = At(p, t[i + 2]);
            // Counter-clockwise seen from the front: the right-handed cross product points out of it.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3 - centre) > 0, $"triangle {i / 3} faces into the cube");
            Assert.True(Vector3.Dot(face, At(n, t[i])) > 0, $"triangle {i / 3} disagrees with its normal");
        }
    }

    [Fact]
    public void PositionsAreMirroredAndTextureRowsFlipped()
    {
        var mesh = new Mesh
        {
            vertices = new[] { new Vector3(1, 2, 3), new Vector3(0, 0, 4), new Vector3(1, 0, 4) },
            triangles = new[] { 0, 1, 2 },
            uv = new[] { new Vector2(0.25f, 0f), new Vector2(0, 1), new Vector2(1, 0.75f) },
            colors = new[] { Color.Red, Color.Green, Color.Blue },
        };
        var builder = new MeshBuilder();
        builder.Append(mesh, Matrix4x4.Identity, mesh.colors);
        Assert.Equal(new Vector3(1, 2, -3), At(builder.Positions, 0));
        Assert.Equal(0.25f, builder.TextureCoordinates[0]);
        Assert.Equal(1f, builder.TextureCoordinates[1]);
        Assert.Equal(0.25f, builder.TextureCoordinates[5], 5);
        Assert.Equal(new Vector3(0, 0, -4), builder.BoundsMin);
        Assert.Equal(new Vector3(1, 2, -3), builder.BoundsMax);
    }
}
