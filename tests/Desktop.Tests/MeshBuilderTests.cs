/*
 * Checks the vertex data MeshBuilder produces when engine meshes are appended to it under a
 * placement matrix. It covers triangle winding and normals, the change to raylib's axes and
 * texture rows, the bounds, and texture coordinates repeated by a tile size in metres. Each test
 * appends to a fresh builder and reads its flat lists: three floats a position or normal, two a
 * texture coordinate.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;
using Engine.Rendering;

namespace Desktop.Tests;

public class MeshBuilderTests
{
    public static TheoryData<string> Placements => new() { "still", "turned and moved", "mirrored" };

    /// <summary>
    /// The mirrored case has a negative determinant, which reverses the winding of every triangle,
    /// so the builder must order its indices differently there than for the other two. Any other
    /// name, such as "still", gives the identity.
    /// </summary>
    static Matrix4x4 Placement(string name) => name switch
    {
        "turned and moved" => Matrix4x4.CreateFromQuaternion(MathUtil.Euler(20, 90, 5)) * Matrix4x4.CreateTranslation(3, 1, -2),
        "mirrored" => Matrix4x4.CreateScale(-1, 1, 1),
        _ => Matrix4x4.Identity,
    };

    /// <summary>
    /// Vertex i starts at float 3i, so vertex 2 is read from floats 6, 7 and 8.
    /// </summary>
    static Vector3 At(IReadOnlyList<float> floats, int i) => new(floats[i * 3], floats[i * 3 + 1], floats[i * 3 + 2]);

    [Theory]
    [MemberData(nameof(Placements))]
    public void EveryTriangleFacesOutOfTheCubeAsRaylibWindsItsFronts(string placement)
    {
        var builder = new MeshBuilder();
        var cube = PrimitiveMeshes.Get(PrimitiveKind.Cube);
        var m = Placement(placement);
        builder.Append(cube, m, null);
        // The cube's middle, put through the same placement and axis change as its vertices, so
        // that both are compared in the same space.
        var centre = Coordinates.Point(Vector3.Transform(Vector3.Zero, m));
        var p = builder.Positions;
        var n = builder.Normals;
        var t = builder.Indices;
        // No triangle may be lost; an empty index list would also let the loop below pass without
        // checking anything.
        Assert.Equal(cube.triangles.Length, t.Count);
        for (int i = 0; i < t.Count; i += 3)
        {
            Vector3 a = At(p, t[i]), b = At(p, t[i + 1]), c = At(p, t[i + 2]);
            // Counter-clockwise seen from the front: the right-handed cross product points out of it.
            var face = Vector3.Cross(b - a, c - a);
            // The cube is convex, so the way from its centre to a triangle's middle points
            // outwards, and the face's normal must point to the same side.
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
        // Only Z changes sign between the engine's axes and the builder's.
        Assert.Equal(new Vector3(1, 2, -3), At(builder.Positions, 0));
        Assert.Equal(0.25f, builder.TextureCoordinates[0]);
        Assert.Equal(1f, builder.TextureCoordinates[1]);
        // Index 5 is the V of the third vertex: 1 - 0.75 = 0.25. The U values stay as they were.
        Assert.Equal(0.25f, builder.TextureCoordinates[5], 5);
        // Bounds are taken after Z is negated, so the engine's largest Z, 4, becomes the smallest,
        // -4.
        Assert.Equal(new Vector3(0, 0, -4), builder.BoundsMin);
        Assert.Equal(new Vector3(1, 2, -3), builder.BoundsMax);
    }

    [Fact]
    public void ATileSizeRepeatsTheTextureByTheMetresOfEachPlacedFace()
    {
        // A wall 3 m long, 2.7 m high, 0.2 m thick, turned to run along Z and moved; its tiles are 0.6 m square.
        var cube = PrimitiveMeshes.Get(PrimitiveKind.Cube);
        // Scale comes first, so the lengths lie along the cube's own axes before the wall is
        // turned and moved.
        var wall = Matrix4x4.CreateScale(3f, 2.7f, 0.2f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-8f, 1.4f, 6f);
        var builder = new MeshBuilder();
        builder.Append(cube, wall, null, null, new Vector2(0.6f, 0.6f));

        var uv = builder.TextureCoordinates;
        var spans = new List<(float U, float V)>();
        // The cube has four vertices a face, stored face after face, so face 2 owns vertices 8 to
        // 11. The span between the smallest and largest coordinate is the number of tiles across
        // the face.
        for (int face = 0; face < 6; face++)
        {
            float minU = float.MaxValue, maxU = float.MinValue, minV = float.MaxValue, maxV = float.MinValue;
            for (int k = face * 4; k < face * 4 + 4; k++)
            {
                minU = MathF.Min(minU, uv[k * 2]); maxU = MathF.Max(maxU, uv[k * 2]);
                minV = MathF.Min(minV, uv[k * 2 + 1]); maxV = MathF.Max(maxV, uv[k * 2 + 1]);
            }
            spans.Add((MathF.Round(maxU - minU, 3), MathF.Round(maxV - minV, 3)));
        }
        // The cube's faces in order: ±X (the wall's ends), ±Y (top and bottom), ±Z (its two sides).
        Assert.Equal(new[] { (0.333f, 4.5f), (0.333f, 4.5f), (5f, 0.333f), (5f, 0.333f), (5f, 4.5f), (5f, 4.5f) }, spans);
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void AMeshDrawnOnItsOwnGetsTheTileCoordinatesOfItsMergedChunk(string placement)
    {
        var cube = PrimitiveMeshes.Get(PrimitiveKind.Cube);
        var m = Matrix4x4.CreateScale(2.5f, 0.4f, 1.2f) * Placement(placement);
        var tile = new Vector2(0.3f, 0.5f);
        var merged = new MeshBuilder();
        merged.Append(cube, m, null, null, tile);
        var alone = new MeshBuilder();
        // The mesh stays unplaced here, so the builder can't measure its size from the matrix and
        // gets the placement's axis scale as an argument instead.
        alone.Append(cube, Matrix4x4.Identity, null, null, tile, SurfaceTiling.AxisScale(m));
        Assert.Equal(merged.TextureCoordinates, alone.TextureCoordinates);
        // Guards against both lists agreeing because neither was tiled: the 2.5 m side holds more
        // than eight tiles of 0.3 m.
        Assert.Contains(merged.TextureCoordinates, c => MathF.Abs(c) > 1f);
    }
}
