/*
 * Checks how a rigid body answers gravity, forces, constraints, sleep, kinematic control and
 * changes to its scene object. Every test first makes or loads its own host, then sets up bodies
 * with the fixture's helpers, and moves the simulation on with host.Step. One step is 0.02 s, so
 * Step(50) is one second, and the expected numbers follow from that. Changing the step length
 * would shift nearly all the ranges below.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Physics.PhysicsFixture;
using P = Engine.Physics;

namespace Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Gives a ball of radius 0.5 without gravity, so whatever motion a test sees comes from what
    /// that test did to it. Ball must return an object that already carries a Rigidbody.
    /// </summary>
    static Rigidbody FloatingBall(Vector3 at, float mass = 1f)
    {
        var rb = Ball("Ball", at, 0.5f, mass).GetComponent<Rigidbody>();
        rb.UseGravity = false;
        return rb;
    }

    [Fact]
    public void GravityPullsOnlyBodiesThatUseItAndTheWorldGravityIsSettable()
    {
        var host = NewHost();
        var falling = Ball("Falling", new Vector3(0, 10, 0), 0.5f).GetComponent<Rigidbody>();
        var floating = FloatingBall(new Vector3(5, 10, 0));
        host.Step(50);
        Assert.InRange(falling.Velocity.Y, -9.9f, -9.6f);
        // One second of free fall drops 9.81 / 2 = 4.905 m, from 10 to about 5.1; the range leaves
        // room for the error of moving in 0.02 s steps.
        Assert.InRange(falling.Position.Y, 4.9f, 5.2f);
        Assert.Equal(10f, floating.Position.Y, 4);
        // P stands for Engine.Physics, because a plain Physics would mean the enclosing test
        // namespace here. The new gravity must reach a body already in the world: 0.5 m/s² for one
        // second gives a speed of -0.5.
        P.Gravity = new Vector3(0, -0.5f, 0);
        floating.UseGravity = true;
        host.Step(50);
        Assert.InRange(floating.Velocity.Y, -0.51f, -0.48f);
    }

    /// <summary>
    /// Rows fill the theory's parameters by position. The mass is 2 in each row, so a mode that
    /// wrongly divided by the mass, or failed to, would miss its expected speed by a factor of two.
    /// </summary>
    public static IEnumerable<object[]> ForceCases() => new[]
    {
        // mode, amount along x, mass, velocity after one step
        new object[] { ForceMode.Force, 100f, 2f, 1f },           // 100 N × 0.02 s / 2 kg
        new object[] { ForceMode.Acceleration, 100f, 2f, 2f },    // 100 m/s² × 0.02 s
        new object[] { ForceMode.Impulse, 4f, 2f, 2f },           // 4 N·s / 2 kg
        new object[] { ForceMode.VelocityChange, 3f, 2f, 3f },
    };

    [Theory]
    [MemberData(nameof(ForceCases))]
    public void ForcesAndImpulsesChangeTheVelocityByTheirMode(ForceMode mode, float amount, float mass, float expected)
    {
        var host = NewHost();
        var rb = FloatingBall(Vector3.Zero, mass);
        host.Step();
        rb.AddForce(new Vector3(amount, 0, 0), mode);
        // The speed is read after exactly one step, since Force and Acceleration act over the
        // step's 0.02 s while the other two modes give their whole change at once.
        host.Step();
        Assert.Equal(expected, rb.Velocity.X, 2);
        host.Step(5);
        // A force lasts one step; the body keeps its speed afterwards.
        Assert.Equal(expected, rb.Velocity.X, 1);
    }

    [Fact]
    public void TorqueAndTorqueImpulseSpinTheBody()
    {
        var host = NewHost();
        var a = FloatingBall(Vector3.Zero);
        var b = FloatingBall(new Vector3(5, 0, 0));
        host.Step();
        a.AddTorque(new Vector3(0, 1, 0), ForceMode.Impulse);
        // VelocityChange leaves the inertia out, so 10 is already the speed in rad/s, matching
        // what the impulse of 1 gives the other ball.
        b.AddTorque(new Vector3(0, 10, 0), ForceMode.VelocityChange);
        host.Step();
        // Solid ball of 1 kg and 0.5 m: inertia 0.1 kg·m², so 1 N·m·s gives 10 rad/s.
        Assert.InRange(a.AngularVelocity.Y, 9f, 10.5f);
        Assert.InRange(b.AngularVelocity.Y, 9.5f, 10.1f);
        var yaw = a.Rotation;
        host.Step(10);
        // The angle is in degrees. Ten steps at about 10 rad/s turn the ball by 2 rad, some 115
        // degrees, well over the limit and still short of a half turn, after which the angle would
        // shrink again.
        Assert.True(MathUtil.QuaternionAngle(yaw, a.Rotation) > 30f);
    }

    [Fact]
    public void VelocitySetIsReadBackAndMovesTheBody()
    {
        var host = NewHost();
        var rb = FloatingBall(Vector3.Zero);
        rb.Velocity = new Vector3(0, 0, 3);
        rb.AngularVelocity = new Vector3(1, 0, 0);
        // Read back before any step and compared exactly, so the setter must take effect at once
        // and not wait for the simulation.
        Assert.Equal(new Vector3(0, 0, 3), rb.Velocity);
        host.Step(50);
        Assert.Equal(3f, rb.Position.Z, 1);
        Assert.Equal(1f, rb.AngularVelocity.X, 1);
    }

    [Fact]
    public void ABodyRestingFallsAsleepAndWakesWhenAsked()
    {
        var host = NewHost();
        Floor();
        // A crate of side 1 centred at 0.5 has its underside at the floor's height, so it starts
        // at rest and three seconds are enough for it to fall asleep.
        var crate = Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var rb = crate.AddComponent<Rigidbody>();
        host.Step(150);
        Assert.True(rb.IsSleeping);
        rb.WakeUp();
        // Only a single step follows the wake-up, because a longer run would let the resting crate
        // fall asleep again.
        host.Step();
        Assert.False(rb.IsSleeping);
        rb.Sleep();
        host.Step();
        Assert.True(rb.IsSleeping);
        // An impulse has to wake a sleeping body by itself. The check for more than 100 m/s holds
        // as long as the crate's mass stays below 3 kg.
        rb.AddForce(new Vector3(0, 300, 0), ForceMode.Impulse);
        host.Step();
        Assert.False(rb.IsSleeping);
        Assert.True(rb.Velocity.Y > 100f);
    }

    [Fact]
    public void FrozenAxesDoNotMove()
    {
        var host = NewHost();
        var rb = FloatingBall(Vector3.Zero);
        // Only X and the rotation are frozen, so the same push must still act along Y: 5 m/s for
        // half a second gives 2.5 m.
        rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        rb.AddForce(new Vector3(5, 5, 0), ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(3, 3, 3), ForceMode.VelocityChange);
        host.Step(25);
        Assert.Equal(0f, rb.Position.X, 4);
        Assert.InRange(rb.Position.Y, 2.4f, 2.6f);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
    }

    [Theory]
    [InlineData(CollisionDetectionMode.Discrete, true)]
    [InlineData(CollisionDetectionMode.Continuous, false)]
    public void ContinuousDetectionKeepsAFastBodyFromPassingThroughAThinWall(CollisionDetectionMode mode, bool passes)
    {
        var host = NewHost();
        Box("Pane", new Vector3(0, 0, 5), new Vector3(4, 4, 0.05f));
        var rb = Ball("Bullet", Vector3.Zero, 0.05f).GetComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.CollisionDetectionMode = mode;
        rb.Velocity = new Vector3(0, 0, 200);
        host.Step(5);
        Assert.Equal(passes, rb.Position.Z > 5.1f);
    }

    [Fact]
    public void AKinematicBodyMovedThroughItsTransformPushesDynamicBodies()
    {
        var host = NewHost();
        Floor();
        var crate = Box("Crate", new Vector3(0, 0.5f, 2), Vector3.One);
        crate.AddComponent<Rigidbody>().Mass = 5f;
        var pusher = Box("Pusher", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 0.5f));
        var kinematic = pusher.AddComponent<Rigidbody>();
        kinematic.IsKinematic = true;
        // At 1 m/s the pusher reaches 3 after 150 steps. Its front starts at 0.25 and the crate's
        // near side at 1.5, so contact begins after about 1.25 s.
        pusher.AddComponent<Mover>().velocity = new Vector3(0, 0, 1);
        host.Step(150);
        Assert.InRange(pusher.Transform.Position.Z, 2.95f, 3.05f);
        // The crate was pushed ahead of it and did not go through.
        Assert.True(crate.Transform.Position.Z > pusher.Transform.Position.Z + 0.7f, $"crate at {crate.Transform.Position}");
        // Nothing here sets the body's Velocity, so it has to be worked out from the movement of
        // the transform. The distance of 0.7 above is the sum of the half depths, 0.5 + 0.25, less
        // a little allowed overlap.
        Assert.True(kinematic.Velocity.Z > 0.9f);
    }

    [Fact]
    public void TheKinematicSwitchHandsTheBodyBetweenScriptAndSimulation()
    {
        var host = NewHost();
        Floor();
        var rb = Ball("Ball", new Vector3(0, 3, 0), 0.5f).GetComponent<Rigidbody>();
        rb.IsKinematic = true;
        host.Step(30);
        Assert.Equal(3f, rb.Position.Y, 4);
        rb.IsKinematic = false;
        // Falling 2.5 m takes about 0.7 s, so two seconds leave time to settle with the centre one
        // radius above the floor.
        host.Step(100);
        Assert.InRange(rb.Position.Y, 0.45f, 0.55f);

        // A move through the transform in the same frame as the switch to dynamic is kept.
        rb.IsKinematic = true;
        host.Step(5);
        // The order matters: the move comes while the body is kinematic and no step runs before
        // the switch, so the simulation must take up the new place instead of its last known one.
        // A single step of falling lowers the ball by only a few millimetres.
        rb.Transform.Position = new Vector3(4, 3, 0);
        rb.IsKinematic = false;
        host.Step(1);
        Assert.InRange(rb.Position.X, 3.99f, 4.01f);
        Assert.True(rb.Position.Y > 2.5f, $"ball at {rb.Position}");
    }

    [Fact]
    public void ABodyAddedAtRunTimeTakesOverItsColliders()
    {
        var host = NewHost();
        Floor();
        var crate = Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        // A collider without a body is fixed in the world, so the crate hangs at 3 until a
        // Rigidbody is added.
        host.Step(20);
        Assert.Equal(3f, crate.Transform.Position.Y, 4);
        crate.AddComponent<Rigidbody>();
        host.Step(100);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(crate.GetComponent<Rigidbody>(), crate.GetComponent<BoxCollider>().AttachedRigidbody);
        // Without its body the crate stays where it is again.
        SceneObject.DestroyImmediate(crate.GetComponent<Rigidbody>());
        crate.Transform.Position = new Vector3(0, 3, 0);
        host.Step(20);
        Assert.Equal(3f, crate.Transform.Position.Y, 4);
        Assert.Null(crate.GetComponent<BoxCollider>().AttachedRigidbody);
    }

    [Fact]
    public void ABodyOfAnInactiveObjectLeavesTheSimulationAndComesBackWithItsVelocity()
    {
        var host = NewHost();
        var rb = FloatingBall(Vector3.Zero);
        rb.Velocity = new Vector3(1, 0, 0);
        host.Step(10);
        rb.SceneObject.SetActive(false);
        var at = rb.Position;
        host.Step(50);
        Assert.Equal(at, rb.Position);
        Assert.False(P.CheckSphere(at, 0.1f));
        rb.SceneObject.SetActive(true);
        // No step runs between activation and this query, so the collider must be back in the
        // world as soon as the object is active.
        Assert.True(P.CheckSphere(at, 0.1f));
        host.Step(50);
        // One more second at the old 1 m/s adds 1 m, which shows that the velocity outlived the
        // time away.
        Assert.Equal(at.X + 1f, rb.Position.X, 1);
    }

    [Fact]
    public void MovingADynamicBodysTransformPutsItThereAndChildrenAreCarried()
    {
        var host = NewHost();
        var rb = FloatingBall(Vector3.Zero);
        rb.Velocity = new Vector3(0, 0, 1);
        host.Step(5);
        // Placing the body must not stop it: X jumps to 10 while the speed of 1 along Z stays.
        rb.Transform.Position = new Vector3(10, 0, 0);
        host.Step(50);
        Assert.Equal(10f, rb.Position.X, 3);
        Assert.Equal(1f, rb.Velocity.Z, 2);

        var cart = new SceneObject("Cart");
        var rider = FloatingBall(Vector3.Zero);
        rider.Transform.SetParent(cart.Transform, true);
        host.Step(2);
        // Only the parent is moved, and it has no body of its own. The rider starts at the same
        // point, so its body must end up at the cart's 20.
        cart.Transform.Position = new Vector3(0, 0, 20);
        host.Step(2);
        Assert.Equal(20f, rider.Position.Z, 3);
    }

    [Fact]
    public void LevelDataSetsUpABody()
    {
        var host = Load("""
        {
          "objects": [
            { "name": "Crate", "position": [0, 5, 0], "components": [
              { "type": "BoxCollider", "size": [1, 1, 1] },
              { "type": "Rigidbody", "mass": 3, "useGravity": false, "constraints": "FreezePositionY|FreezeRotation",
                "collisionDetectionMode": "Continuous" } ] }
          ]
        }
        """);
        var rb = SceneObject.Find("Crate").GetComponent<Rigidbody>();
        Assert.Equal(3f, rb.Mass);
        Assert.False(rb.UseGravity);
        Assert.Equal(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation, rb.Constraints);
        Assert.Equal(CollisionDetectionMode.Continuous, rb.CollisionDetectionMode);
        // Without the frozen Y axis this impulse would give 30 / 3 = 10 m/s and lift the crate 2 m
        // in ten steps, so the height shows that the constraint read from the text really acts.
        rb.AddForce(new Vector3(0, 30, 0), ForceMode.Impulse);
        host.Step(10);
        Assert.Equal(5f, rb.Position.Y, 4);
    }

    [Fact]
    public void InvalidValuesAreRefusedWithAMessage()
    {
        NewHost();
        var rb = FloatingBall(Vector3.Zero);
        // Each of the four assignments must log one error, keep the old value and not throw, since
        // the ones after it still have to run.
        var errors = CaptureErrors(() =>
        {
            rb.Mass = 0f;
            rb.Mass = float.NaN;
            P.Gravity = new Vector3(float.NaN, 0, 0);
            rb.GetComponent<SphereCollider>().Radius = -1f;
        });
        Assert.Equal(4, errors.Count);
        Assert.Equal(1f, rb.Mass);
        Assert.Equal(new Vector3(0, -9.81f, 0), P.Gravity);
        Assert.Equal(0.5f, rb.GetComponent<SphereCollider>().Radius);
    }
}
