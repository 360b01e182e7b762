/*
 * Drops one ball on a floor and checks its resting height, its contact call and a raycast
 * together.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public class SmokeTests
{
    [Fact]
    public void ABallFallsOntoAFloorAndRests()
    {
        var host = NewHost();
        Floor();
        var ball = Ball("Ball", new Vector3(0, 3, 0), 0.5f);
        var log = ball.AddComponent<ContactLog>();
        host.Step(150);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(1, log.Count("CollisionEnter Floor"));
        // Falling 2.5 m gives about 7 m/s, so the recorded velocity must be from the impact, not
        // from rest.
        Assert.True(log.EnterVelocity.Length() > 3f, log.EnterVelocity.ToString());
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Ball", hit.Collider.Name);
    }
}
