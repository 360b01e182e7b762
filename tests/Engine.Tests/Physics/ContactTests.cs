/*
 * Checks which trigger and collision calls objects receive, in what order and with what data, and
 * how layers decide what may touch at all. Scenes come from JSON text or the fixture's builders, a
 * ContactLog on an object writes down its calls, and each test steps the host and then reads the
 * log. The last tests cover the physics settings in project.json, which are in force once NewHost
 * has returned. Layer pairs, gravity and the query switch are static on Engine.Physics, so a test
 * makes its host before it changes them.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Core;
using static Engine.Tests.Physics.PhysicsFixture;
using P = Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Moves its object by a set velocity each physics step (a kinematic mover).</summary>
public class Mover : Behaviour
{
    /// <summary>
    /// Metres per second; at 2 m/s the object moves 0.04 m per step.
    /// </summary>
    public Vector3 velocity;
    /// <summary>
    /// Sets the transform directly, so the object passes through volumes without being stopped.
    /// </summary>
    protected override void FixedUpdate() => Transform.Position += velocity * Time.DeltaTime;
}

/// <summary>
/// The order in which logged calls arrive matters here as well as their number: several tests
/// compare the whole list, so one extra stay or exit fails them.
/// </summary>
public class ContactTests
{
    // A kinematic ball on a rail through a trigger volume at z = 3..5.
    const string RailThroughVolume = """
    {
      "objects": [
        { "name": "Volume", "position": [0, 0, 4], "components": [ { "type": "BoxCollider", "size": [2, 2, 2], "isTrigger": true }, { "type": "ContactLog" } ] },
        { "name": "Ball", "components": [ { "type": "SphereCollider", "radius": 0.25 }, { "type": "Rigidbody", "isKinematic": true },
                                            { "type": "Mover", "velocity": [0, 0, 2] }, { "type": "ContactLog" } ] }
      ]
    }
    """;

    [Fact]
    public void TriggerEnterAndExitComeOnceEachWithAStayEveryStepBetween()
    {
        var host = Load(RailThroughVolume);
        var volume = SceneObject.Find("Volume").GetComponent<ContactLog>();
        var ball = SceneObject.Find("Ball").GetComponent<ContactLog>();
        // 200 steps carry the ball 8 m, well past the volume's end, so the exit has time to come.
        host.Step(200);
        Assert.Equal(1, volume.Count("TriggerEnter Ball"));
        Assert.Equal(1, volume.Count("TriggerExit Ball"));
        Assert.Equal(1, ball.Count("TriggerEnter Volume"));
        Assert.Equal(1, ball.Count("TriggerExit Volume"));
        // Inside from z = 2.75 to 5.25 at 2 m/s: about 62 steps, each with a stay.
        Assert.InRange(volume.Count("TriggerStay Ball"), 58, 64);
        // Enter must come ahead of the first stay, and no stay may follow the exit.
        Assert.Equal("TriggerEnter Ball", volume.Calls.First());
        Assert.Equal("TriggerExit Ball", volume.Calls.Last());
    }

    [Fact]
    public void DeactivatingAnObjectInsideATriggerSendsNoExitAndItsReturnEntersAgain()
    {
        var host = Load(RailThroughVolume);
        var volume = SceneObject.Find("Volume").GetComponent<ContactLog>();
        var ball = SceneObject.Find("Ball");
        host.Step(75); // z = 3: inside
        Assert.Equal(1, volume.Count("TriggerEnter Ball"));
        // Switching the object off ends the overlap silently. Code that counts who is inside
        // cannot rely on an exit in this case.
        ball.SetActive(false);
        host.Step(10);
        Assert.Equal(0, volume.Count("TriggerExit Ball"));
        // Put at the volume's centre while inactive, so it comes back already inside and must
        // enter afresh.
        ball.Transform.Position = new Vector3(0, 0, 4);
        ball.SetActive(true);
        host.Step();
        Assert.Equal(2, volume.Count("TriggerEnter Ball"));
        Assert.Equal(0, volume.Count("TriggerExit Ball"));
    }

    [Fact]
    public void ATriggerEnabledWithSomethingInsideRaisesEnterOnTheNextStep()
    {
        var host = NewHost();
        var ball = Ball("Ball", new Vector3(0, 0, 0), 0.3f);
        // Without gravity the ball stays at the origin, inside the volume, for the whole test.
        ball.GetComponent<Rigidbody>().UseGravity = false;
        var volume = Box("Volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = volume.AddComponent<ContactLog>();
        var box = volume.GetComponent<BoxCollider>();
        // Disabled before the first step, so the trigger has never yet seen the ball.
        box.Enabled = false;
        host.Step(5);
        Assert.Empty(log.Calls);
        box.Enabled = true;
        // Enabling makes no call by itself; the enter is raised by the step that follows.
        Assert.Empty(log.Calls);
        host.Step();
        Assert.Equal(new[] { "TriggerEnter Ball" }, log.Calls);
        // Disabling the trigger itself is silent too.
        box.Enabled = false;
        host.Step(3);
        Assert.Equal(new[] { "TriggerEnter Ball" }, log.Calls);
    }

    [Fact]
    public void StaticCollidersRaiseNoTriggerCallsBetweenThemselves()
    {
        // Neither box has a Rigidbody. They overlap from the start, yet a pair of static colliders
        // raises nothing.
        var host = NewHost();
        var volume = Box("Volume", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var log = volume.AddComponent<ContactLog>();
        Box("Pillar", Vector3.Zero, new Vector3(1, 1, 1));
        host.Step(5);
        Assert.Empty(log.Calls);
    }

    [Fact]
    public void CollisionEnterCarriesTheRelativeVelocityAndTheImpulse()
    {
        var host = NewHost();
        var floor = Floor();
        var floorLog = floor.AddComponent<ContactLog>();
        var ball = Ball("Ball", new Vector3(0, 5.5f, 0), 0.5f, mass: 2f);
        var log = ball.AddComponent<ContactLog>();
        // The fall takes about 51 steps, which leaves many resting steps for the stay count.
        host.Step(120);
        Assert.Equal(1, log.Count("CollisionEnter Floor"));
        Assert.Equal(1, floorLog.Count("CollisionEnter Ball"));
        Assert.True(log.Count("CollisionStay Floor") > 10);
        // Dropped 5 m: about 9.9 m/s downwards when it lands.
        Assert.InRange(log.EnterVelocity.Y, -10.5f, -9.0f);
        // Each side sees the velocity relative to itself, so the floor's value is the ball's with
        // the sign turned. The normals below flip in the same way: up for the ball, down for the
        // floor.
        Assert.InRange(floorLog.EnterVelocity.Y, 9.0f, 10.5f);
        // Stopping 2 kg at 9.9 m/s takes an impulse of about 20, so the bound of 1 only asks for a
        // real upward one.
        Assert.True(log.EnterImpulse.Y > 1f, $"impulse {log.EnterImpulse}");
        Assert.True(log.EnterContacts >= 1);
        Assert.Equal(1f, log.EnterNormal.Y, 2);
        Assert.Equal(-1f, floorLog.EnterNormal.Y, 2);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void CollisionExitComesWhenTheBodiesPart()
    {
        var host = NewHost();
        Floor();
        var ball = Ball("Ball", new Vector3(0, 0.6f, 0), 0.5f);
        var log = ball.AddComponent<ContactLog>();
        host.Step(30);
        Assert.Equal(1, log.Count("CollisionEnter Floor"));
        // Thrown up at 8 m/s, the ball is still rising after ten steps, so it cannot land again
        // before the check.
        ball.GetComponent<Rigidbody>().Velocity = new Vector3(0, 8, 0);
        host.Step(10);
        Assert.Equal(1, log.Count("CollisionExit Floor"));
    }

    [Fact]
    public void ContactsOfAChildColliderReachTheBodysObjectToo()
    {
        var host = NewHost();
        Floor();
        // The cart has no collider of its own; its contacts can only come through the wheel below
        // it.
        var body = new SceneObject("Cart");
        body.Transform.Position = new Vector3(0, 1, 0);
        body.AddComponent<Rigidbody>();
        var bodyLog = body.AddComponent<ContactLog>();
        // The position is in world space, so the wheel hangs 0.2 m below the cart and its bottom
        // starts at 0.55 m.
        var wheel = Box("Wheel", new Vector3(0, 0.8f, 0), new Vector3(0.5f, 0.5f, 0.5f), parent: body.Transform);
        var wheelLog = wheel.AddComponent<ContactLog>();
        host.Step(80);
        // One landing gives one enter on the collider's own object and one on the object that
        // holds the body.
        Assert.Equal(1, wheelLog.Count("CollisionEnter Floor"));
        Assert.Equal(1, bodyLog.Count("CollisionEnter Floor"));
        // The child's collider moved with the body: its bottom rests on the floor.
        Assert.InRange(wheel.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void AnExceptionInOneContactCallDoesNotStopTheOthers()
    {
        var host = NewHost();
        Floor();
        var ball = Ball("Ball", new Vector3(0, 1, 0), 0.5f);
        // Both scripts sit on one object. If the exception ended the round of calls, the log could
        // miss its enter.
        ball.AddComponent<Thrower>();
        var log = ball.AddComponent<ContactLog>();
        var errors = CaptureErrors(() => host.Step(60));
        Assert.Equal(1, log.Count("CollisionEnter Floor"));
        // The exception is caught and logged under the script's type and method name, and the host
        // goes on stepping.
        Assert.Contains(errors, e => e.Contains("[Thrower.OnCollisionEnter]"));
    }

    public class Thrower : Behaviour
    {
        protected override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void ChangingALayerTakesEffectOnTheNextStep()
    {
        var host = NewHost();
        // Set as (3, 0) and read back below as (0, 3): a pair has no order.
        P.IgnoreLayerCollision(3, 0);
        Floor();
        var ball = Ball("Ball", new Vector3(0, 0.6f, 0), 0.5f);
        host.Step(30);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        // The ball is already at rest on the floor, so the step has to drop an existing contact,
        // not just refuse a new one.
        ball.Layer = 3;
        host.Step(30);
        // 30 steps of free fall are about 1.8 m, from 0.5 to around -1.3.
        Assert.True(ball.Transform.Position.Y < -0.5f, $"still at {ball.Transform.Position}");
        ball.Layer = 0;
        ball.Transform.Position = new Vector3(0, 2, 0);
        // The ball still has its speed from falling, nearly 6 m/s, which would spoil the new drop
        // from 2 m.
        ball.GetComponent<Rigidbody>().Velocity = Vector3.Zero;
        host.Step(80);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(P.GetIgnoreLayerCollision(0, 3));
        Assert.False(P.GetIgnoreLayerCollision(0, 7));
    }

    [Fact]
    public void ALayerSwitchEndsTriggerOverlapsWithAnExit()
    {
        var host = Load(RailThroughVolume);
        P.IgnoreLayerCollision(3, 0);
        var volume = SceneObject.Find("Volume").GetComponent<ContactLog>();
        var ball = SceneObject.Find("Ball");
        // Stops the mover so that only the layer change can end the overlap.
        ball.GetComponent<Mover>().velocity = Vector3.Zero;
        ball.Transform.Position = new Vector3(0, 0, 4);
        // Two steps give the enter and then one stay; the two after the layer change give the exit
        // and then nothing. Unlike deactivating the object, a layer change does send the exit.
        host.Step(2);
        ball.Layer = 3;
        host.Step(2);
        Assert.Equal(new[] { "TriggerEnter Ball", "TriggerStay Ball", "TriggerExit Ball" }, volume.Calls);
    }

    [Fact]
    public void TheProjectSettingsSetGravityAndLayersThatCollideWithNothing()
    {
        // The content must exist before NewHost runs, as the settings are read from it, and it is
        // disposed when the test ends. Layers in a pair may be given by number or by name.
        using var content = new FixtureContent(("project.json", """
            { "scenes": [], "layers": { "3": "NoClip" },
              "physics": { "gravity": [0, -5, 0], "ignore": [[3, 0], ["NoClip", 7], [40, 1], "junk"], "queriesHitTriggers": true } }
            """));
        var errors = CaptureErrors(() =>
        {
            NewHost();
            Assert.Equal(new Vector3(0, -5, 0), P.Gravity);
            Assert.True(P.GetIgnoreLayerCollision(0, 3));
            Assert.True(P.GetIgnoreLayerCollision(7, 3));
            // Only the listed pairs are ignored, so layer 3 still collides with itself.
            Assert.False(P.GetIgnoreLayerCollision(3, 3));
            Assert.True(P.QueriesHitTriggers);
        });
        // One error each for [40, 1], whose layer is outside 0 to 31, and for "junk", which is not
        // a pair. The good entries beside them still apply.
        Assert.Equal(2, errors.Count(e => e.StartsWith("[PhysicsSettings.Read]")));
    }

    [Fact]
    public void ALayerPairedWithEverythingCollidesWithNoLayer()
    {
        using var content = new FixtureContent(("project.json", """
            { "scenes": [], "layers": { "3": "NoClip", "6": "Items" },
              "physics": { "ignore": [["NoClip", "Everything"], ["Everything", "Everything"]] } }
            """));
        // "Everything" stands for all 32 layers when paired with a single one, layer 3 itself
        // included.
        var errors = CaptureErrors(() => NewHost());
        for (int layer = 0; layer < 32; layer++) Assert.True(P.GetIgnoreLayerCollision(layer, 3), $"layer {layer}");
        // Pairing "Everything" with itself is refused: layers 6 and 0 still collide, and the error
        // checked next reports it.
        Assert.False(P.GetIgnoreLayerCollision(6, 0));
        Assert.Single(errors, e => e.StartsWith("[PhysicsSettings.Read]") && e.Contains("6 \"Items\""));
    }

    [Fact]
    public void TheShippedProjectMakesLayerThreeCollideWithNothing()
    {
        // No content of its own is set up here, so the values come from the project's real
        // settings.
        NewHost();
        for (int layer = 0; layer < 32; layer++) Assert.True(P.GetIgnoreLayerCollision(3, layer), $"layer {layer}");
        Assert.False(P.GetIgnoreLayerCollision(0, 7));
        Assert.Equal(new Vector3(0, -9.81f, 0), P.Gravity);
    }
}
