/*
 * Pins the conventions of the maths helpers, the transform hierarchy and the seeded random source.
 * Angles are in degrees, +Z is forward and +X is right. The transform test needs a host before it
 * creates scene objects, while the other tests call static helpers directly.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class MathAndTransformTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 5)]
    [InlineData(0, 270, 0)]
    [InlineData(80, 200, 300)]
    public void EulerAnglesRoundTripInZeroTo360(float x, float y, float z)
    {
        // The comparison is by angle, to two decimals, so the quaternion must convert back to the
        // same triple and not merely to an equal rotation. Each X case lies within 80 degrees of
        // zero, 350 counting as -10.
        var e = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        Assert.Equal(MathUtil.Wrap360(x), e.X, 2);
        Assert.Equal(MathUtil.Wrap360(y), e.Y, 2);
        Assert.Equal(MathUtil.Wrap360(z), e.Z, 2);
    }

    [Fact]
    public void PositiveYawTurnsForwardToTheRightAndLookRotationFacesItsTarget()
    {
        var right = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, 90, 0));
        Assert.True(Vector3.Distance(Vector3.UnitX, right) < 1e-5f);
        // The direction is not of unit length, and LookRotation accepts it as it is.
        var q = MathUtil.LookRotation(new Vector3(1, 0, 1));
        Assert.Equal(45f, MathUtil.ToEuler(q).Y, 3);
        Assert.Equal(90f, MathUtil.Angle(Vector3.UnitX, Vector3.UnitZ), 4);
        Assert.Equal(90f, MathUtil.QuaternionAngle(Quaternion.Identity, MathUtil.Euler(0, 90, 0)), 3);
        // The last argument caps the turn in degrees: 30 of the 90 are covered.
        var toward = MathUtil.RotateTowards(Quaternion.Identity, MathUtil.Euler(0, 90, 0), 30f);
        Assert.Equal(30f, MathUtil.ToEuler(toward).Y, 3);
        Assert.Equal(0.5f, MathUtil.SmoothStep(0, 1, 0.5f), 4);
        // Lerp clamps its factor, so 3 counts as 1.
        Assert.Equal(1f, MathUtil.Lerp(0, 1, 3f));
    }

    [Fact]
    public void SetParentKeepsTheWorldPoseOrTheLocalPoseAsAsked()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("Child");
        child.Transform.Position = new Vector3(10, 0, 4);

        // With true the world pose stays and the local one is derived: the offset (0, 0, 4),
        // turned back by 90 degrees, is (-4, 0, 0), and halved by the scale of 2 gives (-2, 0, 0).
        child.Transform.SetParent(parent.Transform, true);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 4), child.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(-2, 0, 0), child.Transform.LocalPosition) < 1e-4f);
        Assert.Equal(0, child.Transform.GetSiblingIndex());
        Assert.Equal("Parent/Child", child.Transform.Path);

        parent.Transform.Position = new Vector3(0, 0, 0);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 4), child.Transform.Position) < 1e-4f);

        // With false the local numbers stay, and without a parent they become the world position.
        child.Transform.SetParent(null, false);
        Assert.True(Vector3.Distance(new Vector3(-2, 0, 0), child.Transform.Position) < 1e-4f);
        Assert.Null(child.Transform.Parent);
    }

    [Fact]
    public void SeededRandomRepeatsAndRangesKeepTheirBounds()
    {
        GameRandom.Seed(7);
        var a = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 3)).ToArray();
        GameRandom.Seed(7);
        var b = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 3)).ToArray();
        Assert.Equal(a, b);
        // The integer range leaves out its upper bound, so 3 never appears; an empty range such as
        // 5 to 5 returns its lower bound.
        Assert.All(a, v => Assert.InRange(v, 0, 2));
        Assert.Equal(5, GameRandom.Range(5, 5));
        Assert.All(Enumerable.Range(0, 100).Select(_ => GameRandom.Range(1f, 2f)), v => Assert.InRange(v, 1f, 2f));
    }
}
