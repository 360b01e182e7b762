/*
 * Checks the physics world as a whole: that runs repeat exactly, that mesh and capsule shapes
 * match their data, and that colliders leave the world with their scene or object. Queries such as
 * Raycast are often made without a step in between, so those tests also require that changes to
 * colliders show up at once. RunPile builds and runs a busy scene and returns its result as text
 * for comparison.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Core;
using static Engine.Tests.Physics.PhysicsFixture;
using P = Engine.Physics;

namespace Engine.Tests.Physics;

public class WorldTests
{
    /// <summary>A pile of boxes and balls falling together, a walker and a kinematic sweeper, with every call logged.</summary>
    static (string poses, string calls) RunPile()
    {
        var host = NewHost();
        Floor().AddComponent<ContactLog>();
        var logs = new List<ContactLog>();
        for (int i = 0; i < 20; i++)
        {
            // Heights rise by 0.8 while the shapes are 0.6 high, so none overlap at the start. The
            // sideways offsets repeat every 3 and every 4 objects, so the pieces land off centre
            // and tumble.
            var at = new Vector3((i % 3) * 0.3f, 1 + i * 0.8f, (i % 4) * 0.25f);
            var o = i % 2 == 0 ? Box("Crate" + i, at, new Vector3(0.6f)) : Ball("Ball" + i, at, 0.3f);
            // Balls come from the fixture with a body; boxes are bare colliders and need one to
            // fall.
            if (i % 2 == 0) o.AddComponent<Rigidbody>();
            logs.Add(o.AddComponent<ContactLog>());
        }
        var sweeper = Box("Sweeper", new Vector3(-4, 0.5f, 0), new Vector3(0.3f, 1, 3));
        sweeper.AddComponent<Rigidbody>().IsKinematic = true;
        sweeper.AddComponent<Mover>().velocity = new Vector3(1, 0, 0);
        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(0, 0, -4);
        player.AddComponent<CharacterController>();
        player.AddComponent<Walker>().speed = new Vector3(0, 0, 1);
        host.Step(300);
        // The poses are compared as text, without tolerance, and in the order FindAll returns
        // them, so a change in that order fails the replay as well.
        var poses = string.Join(";", SceneObject.FindAll<Collider>().Select(c => $"{c.Name}:{c.Transform.Position}:{c.Transform.Rotation}"));
        var calls = string.Join(";", logs.SelectMany(l => l.Calls));
        return (poses, calls);
    }

    [Fact]
    public void AReplayedRunGivesTheSameWorld()
    {
        var first = RunPile();
        // Both runs share one process, so nothing static left over from the first may influence
        // the second.
        var second = RunPile();
        Assert.Equal(first.poses, second.poses);
        Assert.Equal(first.calls, second.calls);
        // Keeps the test from passing on two equally empty logs.
        Assert.Contains("CollisionEnter", first.calls);
    }

    [Fact]
    public void MeshCollidersComeFromLevelDataOrAnAssetAndAreSolidOnTheirFront()
    {
        // The asset must exist before Load, because the Ramp object refers to it by name.
        using var content = new FixtureContent(("assets/Ramp.json", """
            { "type": "Mesh", "vertices": [[-2, 0, 0], [2, 0, 0], [2, 1, 4], [-2, 1, 4]], "triangles": [0, 2, 1, 0, 3, 2] }
            """));
        var host = Load("""
        {
          "objects": [
            { "name": "Ground", "position": [0, -1, 0], "tag": "Grass", "components": [ { "type": "MeshCollider",
              "vertices": [[-10, 0, -10], [10, 0, -10], [10, 0, 10], [-10, 0, 10]], "triangles": [0, 2, 1, 0, 3, 2] } ] },
            { "name": "Ramp", "position": [20, 0, 0], "components": [ { "type": "MeshCollider", "mesh": "Ramp" } ] },
            { "name": "Rock", "position": [3, 4, 3], "components": [ { "type": "MeshCollider", "convex": true,
              "vertices": [[-0.5, -0.5, -0.5], [0.5, -0.5, -0.5], [0, 0.5, 0], [0, -0.5, 0.5]] }, { "type": "Rigidbody" } ] }
          ]
        }
        """);
        Assert.True(P.Raycast(new Vector3(2, 5, -3), -Vector3.UnitY, out var hit));
        Assert.Equal("Ground", hit.Collider.Name);
        // The ground lies at -1 and the ray starts at 5. Its triangles are ordered 0, 2, 1, so the
        // cross product of their first two edges points up, which makes the top the solid front.
        Assert.Equal(6f, hit.Distance, 3);
        Assert.Equal("Grass", hit.Tag);
        // From below, through the back of the face, nothing.
        Assert.False(P.Raycast(new Vector3(2, -5, -3), Vector3.UnitY, out _));
        Assert.True(P.Raycast(new Vector3(21, 5, 1), -Vector3.UnitY, out hit));
        Assert.Equal("Ramp", hit.Collider.Name);
        // The ramp rises 1 over a depth of 4, so at Z = 1 it is 0.25 high and the ray travels 5 -
        // 0.25.
        Assert.Equal(4.75f, hit.Distance, 3);
        host.Step(100);
        // The rock's lowest corners are 0.5 below its origin, so on ground at -1 the origin rests
        // at -0.5.
        Assert.InRange(SceneObject.Find("Rock").Transform.Position.Y, -0.6f, -0.4f);
    }

    [Fact]
    public void BadMeshDataIsReportedAndTheRestLoads()
    {
        var host = NewHost();
        var errors = CaptureErrors(() =>
        {
            var o = new SceneObject("Broken");
            // Index 5 points past the three vertices; the second mesh below has too few indices
            // for even one triangle. Each must give one error and leave the box made after them
            // working.
            o.AddComponent<MeshCollider>().SetTriangles(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, new[] { 0, 1, 5 });
            var p = new SceneObject("Partial");
            p.AddComponent<MeshCollider>().SetTriangles(new[] { Vector3.Zero, Vector3.UnitX }, new[] { 0, 1 });
            Box("Fine", new Vector3(0, 0, 5), Vector3.One);
            host.Step();
        });
        Assert.Equal(2, errors.Count(e => e.StartsWith("[MeshCollider.Build]")));
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Fine", hit.Collider.Name);
    }

    [Theory]
    [InlineData(0, 2f, 0.5f)]
    [InlineData(1, 0.5f, 2f)]
    [InlineData(2, 0.5f, 0.5f)]
    public void CapsulesLieAlongTheirAxis(int direction, float widthX, float heightY)
    {
        NewHost();
        var o = new SceneObject("Log");
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 2f;
        capsule.Direction = direction;
        Assert.Equal(widthX, capsule.Bounds.Size.X, 3);
        Assert.Equal(heightY, capsule.Bounds.Size.Y, 3);
        // The probe at 0.9 is inside the half length of 1 but far outside the radius of 0.25, so
        // it hits only a capsule lying along that axis.
        Assert.Equal(widthX > 1f, P.Raycast(new Vector3(0.9f, 5, 0), -Vector3.UnitY, 10f));
        Assert.Equal(heightY > 1f, P.Raycast(new Vector3(0, 0.9f, -5), Vector3.UnitZ, 10f));
    }

    [Fact]
    public void UnloadingASceneTakesItsCollidersOut()
    {
        var host = NewHost();
        host.World.Scenes.AddInlineScene("Empty", """{ "objects": [] }""");
        Assert.True(host.LoadSceneFromText("""
            { "objects": [ { "name": "Wall", "position": [0, 0, 5], "components": [ { "type": "BoxCollider" } ] } ] }
            """));
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.True(host.LoadScene("Empty"));
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.Equal(0, P.World.ColliderCount);
    }

    [Fact]
    public void DestroyingAnObjectFromItsOwnContactCallIsSafe()
    {
        var host = NewHost();
        Floor();
        var ball = Ball("Ball", new Vector3(0, 1, 0), 0.5f);
        ball.AddComponent<SelfDestroyer>();
        // Starts at the same height as the first ball and so lands at the same time; its contact
        // call must still arrive although the first ball is destroyed while contacts are being
        // reported.
        var other = Ball("Other", new Vector3(3, 1, 0), 0.5f);
        var log = other.AddComponent<ContactLog>();
        host.Step(60);
        Assert.False(ball.IsAlive);
        Assert.Equal(1, log.Count("CollisionEnter Floor"));
    }

    public class SelfDestroyer : Behaviour
    {
        protected override void OnCollisionEnter(Collision collision) => SceneObject.DestroyImmediate(SceneObject);
    }
}
