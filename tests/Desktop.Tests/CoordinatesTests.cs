/*
 * Checks that Coordinates carries the game's points, directions, rotations and matrices over to
 * the axes raylib's cameras use. One test compares converting before a transform with converting
 * after it, another follows a single point through a converted view, and the last reads depth and
 * height off the projection. Vectors are compared through Near, projected values to three
 * decimals.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;

namespace Desktop.Tests;

public class CoordinatesTests
{
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    public static TheoryData<float, float, float> Rotations => new()
    {
        { 0, 90, 0 }, { 30, -45, 10 }, { -80, 200, 45 }, { 0, 0, 90 },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void MirroredTransformsPlacePointsWhereTheGameDoes(float x, float y, float z)
    {
        var rotation = MathUtil.Euler(x, y, z);
        // System.Numerics multiplies row vectors, so this scales, then rotates, then translates;
        // the unequal scales make a mix-up of axes show.
        var localToWorld = Matrix4x4.CreateScale(2f, 1f, 0.5f) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(3, -1, 7);
        var local = new Vector3(0.3f, 1.2f, -2f);
        var world = Vector3.Transform(local, localToWorld);
        Near(Coordinates.Point(world), Vector3.Transform(Coordinates.Point(local), Coordinates.Transform(localToWorld)));
        var direction = Vector3.Normalize(new Vector3(1, 2, 3));
        Near(Coordinates.Direction(Vector3.Transform(direction, rotation)), Vector3.Transform(Coordinates.Direction(direction), Coordinates.Rotation(rotation)));
    }

    [Fact]
    public void WhatIsAheadOfAGameCameraIsAheadOfRaylibsCameraAndRightStaysRight()
    {
        // A camera yawed 90° right looks along +X; a point 5 m ahead and 1 m to its right.
        var rotation = MathUtil.Euler(0, 90, 0);
        var position = new Vector3(1, 2, 3);
        // The inverse of the camera's placement: the position is taken off first, then the turn is
        // undone, which brings the point back to (1, 0, 5); the converted view must give the same
        // with Z negated.
        var view = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        var ahead = position + Vector3.Transform(new Vector3(1, 0, 5), rotation);
        var inCamera = Vector3.Transform(Coordinates.Point(ahead), Coordinates.View(view));
        Near(new Vector3(1, 0, -5), inCamera); // raylib cameras look down −Z, +X is still right
    }

    [Fact]
    public void PerspectiveMapsTheClipPlanesToOpenGlDepth()
    {
        var projection = Coordinates.Perspective(60, 16f / 9f, 0.3f, 100f);
        float Depth(float distance)
        {
            // Points ahead have negative Z on this side, and depth can be read only after dividing
            // by W.
            var clip = Vector4.Transform(new Vector4(0, 0, -distance, 1), projection);
            return clip.Z / clip.W;
        }
        Assert.Equal(-1f, Depth(0.3f), 3);
        Assert.Equal(1f, Depth(100f), 3);
        // The top edge of a 60° view at 1 m is tan(30°) up.
        var top = Vector4.Transform(new Vector4(0, MathF.Tan(MathF.PI / 6), -1, 1), projection);
        Assert.Equal(1f, top.Y / top.W, 3);
    }
}
