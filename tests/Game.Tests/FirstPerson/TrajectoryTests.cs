/*
 * Checks the line drawn for a throw. Draw works out the path from a start, a direction, a force
 * and a mass, writes it into the LineRenderer on the same object and reports whether and where it
 * struck something. World builds a scene with that object and whatever colliders a test adds, then
 * steps once before the test draws.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Vornhale.PlayerControls;
using static Game.Tests.FirstPerson.FixtureScenes;

namespace Game.Tests.FirstPerson;

public class TrajectoryTests
{
    static FirstPersonWorld World(params string[] more)
    {
        var world = new FirstPersonWorld(Scene(new[] { """{ "name": "Arc", "components": [ { "type": "LineRenderer" }, { "type": "TrajectoryRenderer" } ] }""" }.Concat(more).ToArray()));
        world.Step();
        return world;
    }

    static TrajectoryRenderer Arc => FirstPersonWorld.Get<TrajectoryRenderer>("Arc");
    static LineRenderer Line => FirstPersonWorld.Get<LineRenderer>("Arc");

    [Fact]
    public void AThrowIntoANearbyWallDrawsTwoPointsAndReportsTheHit()
    {
        using var world = World("""{ "name": "Wall", "position": [0, 1, 0.2], "scale": [4, 4, 0.1], "components": [ { "type": "BoxCollider" } ] }""");
        Assert.True(Arc.Draw(new Vector3(0, 1, 0), Vector3.UnitZ, 6f, 1f, out var hit));
        Assert.Equal(2, Line.PositionCount);
        // The wall is 0.1 thick around z = 0.2, so its near face is at 0.15. Points are 0.03 s
        // apart, and at 6 m/s the first stretch covers 0.18 m, so the path ends there with just
        // its two ends.
        Assert.Equal(0.15f, hit.Z, 2);
    }

    [Fact]
    public void AThrowIntoOpenAirDrawsSixHundredPointsAndNoHit()
    {
        using var world = World();
        Assert.False(Arc.Draw(new Vector3(0, 1, 0), new Vector3(0, 1, 1), 6f, 2f, out var hit));
        Assert.Equal(600, Line.PositionCount);
        Assert.Equal(Vector3.Zero, hit);
        // 3 m/s along (0, 1, 1)/√2: after 0.3 s forward 0.636 m, up 0.636 − 9.81 × 0.09 / 2.
        var p = Line.GetPosition(10);
        // The speed is force over mass, 6 / 2 = 3 m/s, and the direction is brought to length 1
        // first. Point 10 is therefore at 10 × 0.03 = 0.3 s.
        Assert.Equal(0.636f, p.Z, 2);
        Assert.Equal(1f + 0.636f - 0.441f, p.Y, 2);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 1f, 0f)]
    public void AZeroDirectionOrAMasslessItemOnlyFalls(float dx, float dy, float dz, float mass)
    {
        using var world = World();
        // Normalising a zero vector or dividing by a zero mass would give NaN or infinity. Both
        // cases must count as no starting speed, which leaves a straight drop with finite heights.
        Arc.Draw(new Vector3(0, 1, 0), new Vector3(dx, dy, dz), 6f, mass, out _);
        var p = Line.GetPosition(20);
        Assert.Equal(0f, p.X, 4);
        Assert.Equal(0f, p.Z, 4);
        Assert.True(p.Y < 1f);
        Assert.True(float.IsFinite(p.Y));
    }

    [Fact]
    public void ShowAndHideSwitchTheLine()
    {
        using var world = World();
        Arc.Hide();
        Assert.False(Line.Enabled);
        Arc.Show();
        Assert.True(Line.Enabled);
    }
}
