/*
 * Hangs a door on a hinge joint and checks that it turns about the hinge edge, obeys its limits
 * and comes and goes with its body. The door is loaded from JSON and the joint is made or dropped
 * during a physics step, so each test steps the host before it reads IsActive. The last test
 * covers a hinge on an object with no Rigidbody.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

/// <summary>
/// The door's centre is at x = 0.5 and the anchor 0.5 to its left, which puts the hinge line at
/// world x = 0.
/// </summary>
public class HingeJointTests
{
    // A 1 m wide door hanging on a vertical hinge along its left edge (local x = -0.5).
    static string Door(bool useLimits) => $$"""
    {
      "objects": [
        { "name": "Door", "position": [0.5, 1, 0], "components": [
          { "type": "BoxCollider", "size": [1, 2, 0.1] },
          { "type": "Rigidbody", "mass": 10, "useGravity": false },
          { "type": "HingeJoint", "anchor": [-0.5, 0, 0], "axis": [0, 1, 0], "useLimits": {{(useLimits ? "true" : "false")}},
            "limits": { "min": -10, "max": 90 } } ] }
      ]
    }
    """;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADoorSwingsAboutItsHingeAndStopsAtItsLimit(bool useLimits)
    {
        var host = Load(Door(useLimits));
        var door = SceneObject.Find("Door");
        var hinge = door.GetComponent<HingeJoint>();
        var rb = door.GetComponent<Rigidbody>();
        host.Step();
        Assert.True(hinge.IsActive);
        // Spun about its own centre, the door turns about the hinge at a quarter of that.
        rb.AddTorque(new Vector3(0, 6, 0), ForceMode.VelocityChange);
        // 6 rad/s becomes about 1.5 about the hinge, so two seconds give about 3 rad or 170
        // degrees: well past the 90 degree limit when it is off. The free case also accepts a
        // negative angle, as the reading may have wrapped.
        host.Step(100);
        // The hinge edge stays where it was.
        var edge = door.Transform.TransformPoint(new Vector3(-0.5f, 0, 0));
        Assert.True(Vector3.Distance(edge, new Vector3(0, 1, 0)) < 0.05f, $"edge moved to {edge}");
        if (useLimits) Assert.InRange(hinge.Angle, 80f, 95f);
        else Assert.True(hinge.Angle > 120f || hinge.Angle < 0f, $"angle {hinge.Angle}");
    }

    [Fact]
    public void TheJointLeavesWithItsBodyAndComesBack()
    {
        var host = Load(Door(true));
        var door = SceneObject.Find("Door");
        var hinge = door.GetComponent<HingeJoint>();
        host.Step();
        door.SetActive(false);
        // The joint's state follows on the next step, for the body's object and for the joint's
        // own Enabled alike.
        host.Step();
        Assert.False(hinge.IsActive);
        door.SetActive(true);
        host.Step();
        Assert.True(hinge.IsActive);
        hinge.Enabled = false;
        host.Step();
        Assert.False(hinge.IsActive);
    }

    [Fact]
    public void AHingeWithoutABodyIsReported()
    {
        var host = NewHost();
        var errors = CaptureErrors(() =>
        {
            new SceneObject("Loose").AddComponent<HingeJoint>();
            // Three steps and one error: the missing body is reported once, not on each step.
            host.Step(3);
        });
        Assert.Single(errors, e => e.StartsWith("[HingeJoint.Join]"));
    }
}
