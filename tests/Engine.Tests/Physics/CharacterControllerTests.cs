/*
 * Drives a character controller through small scenes built from text and checks where it ends up,
 * what it reports as ground and which collision flags and callbacks it raises. Room writes a scene
 * with a floor and a player, Start loads it through the shared fixture and hands back the host and
 * the player's parts, and each test steps the host and compares positions. Movement comes from
 * Walker, which calls Move once per frame, so a test that calls Move itself disables Walker first.
 * A frame is one 0.02 s physics step, so n steps at v m/s cover at most n * 0.02 * v metres.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

/// <summary>Walks its character controller at a set speed with gravity, the way the player's body script does.</summary>
public class Walker : Behaviour
{
    /// <summary>
    /// Metres per second in world axes. The scene text sets it at load, and a test may change it
    /// between steps to turn the player round.
    /// </summary>
    public Vector3 speed;
    public float gravity = 9.81f;
    public bool groundedEver;
    /// <summary>
    /// Names of the colliders hit, without repeats, in the order they were first touched.
    /// </summary>
    public readonly List<string> touched = new();
    /// <summary>
    /// Downward speed gathered since the player last stood on something, in m/s and positive when
    /// falling.
    /// </summary>
    float fall;

    /// <summary>
    /// Fall is cleared on the ground and gravity is then added again, so even a standing player is
    /// pushed down a little: 9.81 * 0.02 = 0.196 m/s, or about 4 mm per frame. That push makes each
    /// Move meet the floor, from which IsGrounded is answered on the next frame.
    /// </summary>
    protected override void Update()
    {
        var cc = GetComponent<CharacterController>();
        if (cc.IsGrounded) fall = 0f;
        fall += gravity * Time.DeltaTime;
        cc.Move((speed + new Vector3(0, -fall, 0)) * Time.DeltaTime);
        groundedEver |= cc.IsGrounded;
    }

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        // Contact with one wall can be reported on many frames, so a name is added only if it is
        // not there yet.
        if (!touched.Contains(hit.Collider.Name)) touched.Add(hit.Collider.Name);
    }
}

/// <summary>
/// The extraObjects text given to Room is pasted straight after the player's entry in the JSON
/// array, so it must be empty or begin with a comma. The walkerSpeed text is pasted as it stands
/// and must be a JSON array of three numbers.
/// </summary>
public class CharacterControllerTests
{
    // A floor with a player capsule (1.8 m, radius 0.4) standing at the origin, feet at y = 0.
    static string Room(string extraObjects, string walkerSpeed = "[0, 0, 0]") => $$"""
    {
      "objects": [
        { "name": "Floor", "tag": "Wood", "position": [0, -0.5, 0], "components": [ { "type": "BoxCollider", "size": [40, 1, 40] } ] },
        { "name": "Player", "position": [0, 0.1, 0], "layer": 7,
          "components": [
            { "type": "CharacterController", "height": 1.8, "radius": 0.4, "center": [0, 0.9, 0], "stepOffset": 0.3, "slopeLimit": 45, "skinWidth": 0.02 },
            { "type": "Walker", "speed": {{walkerSpeed}} } ] }
        {{extraObjects}}
      ]
    }
    """;

    /// <summary>
    /// The scene has to be loaded before Find can look up the player. The returned Walker is the
    /// live component, so changing its speed or Enabled acts from the next step.
    /// </summary>
    static (Engine.Hosting.HeadlessHost host, Transform player, CharacterController cc, Walker walker) Start(string scene)
    {
        var host = Load(scene);
        var player = SceneObject.Find("Player");
        return (host, player.Transform, player.GetComponent<CharacterController>(), player.GetComponent<Walker>());
    }

    [Fact]
    public void IsGroundedOnAFloorAndNotInTheAir()
    {
        var (host, player, cc, _) = Start(Room(""));
        // Lifted to 3 m before the first step, so the controller begins in the air.
        player.Position = new Vector3(0, 3, 0);
        // After ten steps the fall speed is 10 * 0.196 = 1.96 m/s and the drop only about 0.2 m,
        // so the player is well clear of the floor.
        host.Step(10);
        Assert.False(cc.IsGrounded);
        Assert.True(cc.Velocity.Y < -1f, $"falling at {cc.Velocity}");
        // The 3 m drop takes about 39 steps in all, so these 60 leave time to land and settle.
        host.Step(60);
        Assert.True(cc.IsGrounded);
        Assert.InRange(player.Position.Y, 0f, 0.05f);
        Assert.Equal("Wood", cc.GroundTag);
        Assert.Equal(CollisionFlags.Below, cc.CollisionFlags);
        // Stepping on while standing shows that the repeated downward push neither sinks the
        // player nor makes it creep upwards.
        host.Step(30);
        Assert.InRange(player.Position.Y, 0f, 0.05f);
    }

    [Fact]
    public void SlidesAlongAWall()
    {
        // A wall along z at x = 1.5: walking diagonally into it keeps going along it.
        var (host, player, cc, walker) = Start(Room("""
            , { "name": "Wall", "position": [1.5, 1.5, 0], "components": [ { "type": "BoxCollider", "size": [1, 3, 40] } ] }
            """, "[2, 0, 2]"));
        // Two seconds at 2 m/s would be 4 m along each axis if nothing were in the way.
        host.Step(100);
        var p = player.Position;
        // The wall's near face is at 1.5 - 0.5 = 1.0, so the capsule's centre can come no nearer
        // than its radius, 0.6; the extra 0.05 is tolerance.
        Assert.InRange(p.X, 0.5f, 1.0f - 0.4f + 0.05f);
        Assert.True(p.Z > 3f, $"slid only to {p}");
        Assert.True(cc.IsGrounded);
        Assert.Contains("Wall", walker.touched);
        // Masked and not compared whole, because the floor contact can set Below in the same
        // value.
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.5f, false)]
    public void ClimbsAStepNoHigherThanTheStepOffset(float stepHeight, bool climbs)
    {
        // The step's box is 4 m deep about z = 3, so its front is at z = 1 and its top at
        // stepHeight. With a step offset of 0.3, heights 0.2 and 0.28 are climbed and 0.5 acts as
        // a wall.
        var (host, player, cc, _) = Start(Room($$"""
            , { "name": "Step", "position": [0, {{stepHeight / 2}}, 3], "components": [ { "type": "BoxCollider", "size": [4, {{stepHeight}}, 4] } ] }
            """, "[0, 0, 2]"));
        // 120 steps at 2 m/s reach z = 4.8 at most, which is still on top of the box, as it ends
        // at z = 5.
        host.Step(120);
        var p = player.Position;
        if (climbs)
        {
            Assert.True(p.Z > 2f, $"stopped at {p}");
            Assert.InRange(p.Y, stepHeight - 0.01f, stepHeight + 0.05f);
            Assert.True(cc.IsGrounded);
            Assert.Equal("Step", cc.GroundCollider.Name);
        }
        else
        {
            // Stopped by the front face, the centre rests about one radius before z = 1, near 0.6.
            Assert.InRange(p.Z, 0.4f, 1f - 0.4f + 0.05f);
            Assert.InRange(p.Y, 0f, 0.05f);
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void WalksUpGentleSlopesAndStopsAtTooSteepOnes(float slopeDegrees, bool climbs)
    {
        // A long ramp rising along +z, its low edge sunk at z = 1.5.
        float length = 20f, thickness = 1f;
        float a = slopeDegrees * MathF.PI / 180f;
        // The box is placed by its centre, found from the low edge of its top face at y = 0, z =
        // 1.5: half the length up the slope, then half the thickness down into the ramp. For 30
        // degrees that gives cz = 1.5 + 8.66 + 0.25 = 10.41 and cy = 5 - 0.43 = 4.57. The rotation
        // about x is negative so that the +z end rises.
        float cz = 1.5f + MathF.Cos(a) * length / 2 + MathF.Sin(a) * thickness / 2;
        float cy = MathF.Sin(a) * length / 2 - MathF.Cos(a) * thickness / 2;
        var (host, player, cc, _) = Start(Room($$"""
            , { "name": "Ramp", "position": [0, {{cy}}, {{cz}}], "rotation": [{{-slopeDegrees}}, 0, 0],
                "components": [ { "type": "BoxCollider", "size": [6, {{thickness}}, {{length}}] } ] }
            """, "[0, 0, 2]"));
        host.Step(150);
        var p = player.Position;
        if (climbs)
        {
            Assert.True(p.Y > 1.5f, $"only reached {p}");
            Assert.True(cc.IsGrounded);
        }
        else
        {
            // The 60 degree surface is already 0.87 m high at z = 2, so a player that is low and
            // short of z = 2 has neither climbed it nor passed into it.
            Assert.True(p.Y < 0.35f, $"climbed to {p}");
            Assert.True(p.Z < 2f, $"went through to {p}");
        }
    }

    [Fact]
    public void RidesAMovingLiftUpAndDown()
    {
        var (host, player, cc, _) = Start(Room("""
            , { "name": "Lift", "position": [0, -0.05, 0], "components": [ { "type": "BoxCollider", "size": [3, 0.1, 3] }, { "type": "Rigidbody", "isKinematic": true } ] }
            """));
        // The lift's slab is 0.1 m thick with its top at y = 0, level with the floor, so the
        // player starts out standing on both.
        var lift = SceneObject.Find("Lift").Transform;
        host.Step(20);
        Assert.True(cc.IsGrounded);
        // Up 3 m over 3 s, then down again.
        for (int i = 0; i < 150; i++)
        {
            // The lift is moved before the step, at 0.02 m per step or 1 m/s, so the step has to
            // carry the player to the new height.
            lift.Position += new Vector3(0, 0.02f, 0);
            host.Step();
            // The lift's top is 0.05 above its centre. The gap between feet and top is checked on
            // each step, so lagging or sinking on the way fails even if the end position is right.
            Assert.InRange(player.Position.Y - (lift.Position.Y + 0.05f), -0.02f, 0.08f);
        }
        // Going down, the player must follow the platform and not hang above it; a gap over 0.08 m
        // fails.
        for (int i = 0; i < 150; i++)
        {
            lift.Position -= new Vector3(0, 0.02f, 0);
            host.Step();
            Assert.InRange(player.Position.Y - (lift.Position.Y + 0.05f), -0.02f, 0.08f);
        }
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void SettingThePositionTeleportsThroughAWallWithoutASweep()
    {
        var (host, player, cc, _) = Start(Room("""
            , { "name": "Wall", "position": [0, 1.5, 2], "components": [ { "type": "BoxCollider", "size": [40, 3, 0.5] } ] }
            """));
        host.Step(10);
        // The wall fills z from 1.75 to 2.25, so a swept move from the origin would end in front
        // of it.
        player.Position = new Vector3(0, 0.05f, 4);
        host.Step(30);
        Assert.InRange(player.Position.Z, 3.99f, 4.01f);
        Assert.True(cc.IsGrounded);
        // The simulated capsule followed: a ray from behind the new spot hits the player.
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 1, 8), -Vector3.UnitZ, out var hit));
        Assert.Equal("Player", hit.Collider.Name);
    }

    [Fact]
    public void RaisesTriggersAndReceivesThem()
    {
        var (host, player, _, _) = Start(Room("""
            , { "name": "Doorway", "position": [0, 1, 3], "components": [ { "type": "BoxCollider", "size": [2, 2, 1], "isTrigger": true }, { "type": "ContactLog" } ] }
            """, "[0, 0, 2]"));
        // Added before the first step, so the player's log misses no call.
        var playerLog = player.SceneObject.AddComponent<ContactLog>();
        var doorLog = SceneObject.Find("Doorway").GetComponent<ContactLog>();
        // Up to 6 m of walking. The doorway spans z = 2.5 to 3.5, and with the 0.4 radius the
        // capsule overlaps it from about 2.1 to 3.9, so it goes in and right out again.
        host.Step(150);
        Assert.Equal(1, doorLog.Count("TriggerEnter Player"));
        Assert.Equal(1, doorLog.Count("TriggerExit Player"));
        Assert.Equal(1, playerLog.Count("TriggerEnter Doorway"));
        Assert.Equal(1, playerLog.Count("TriggerExit Doorway"));
        Assert.True(doorLog.Count("TriggerStay Player") > 3);
    }

    [Fact]
    public void CrouchingInsideATriggerRaisesNoNewEnter()
    {
        var (host, player, cc, _) = Start(Room("""
            , { "name": "Passage", "position": [0, 1, 0], "components": [ { "type": "BoxCollider", "size": [3, 2, 3], "isTrigger": true }, { "type": "ContactLog" } ] }
            """));
        var log = SceneObject.Find("Passage").GetComponent<ContactLog>();
        host.Step(5);
        for (int i = 0; i < 20; i++)
        {
            // Height goes from 1.8 down to 1.8 - 19 * 0.04 = 1.04 m. The centre is set to half the
            // height each time so that the feet stay in place while the capsule shrinks.
            cc.Height = 1.8f - i * 0.04f;
            cc.Center = new Vector3(0, cc.Height / 2, 0);
            host.Step();
        }
        Assert.Equal(1, log.Count("TriggerEnter Player"));
        // Resizing must keep the overlap alive: a shape dropped and added again as new would show
        // up here as an exit or a second enter.
        Assert.Equal(0, log.Count("TriggerExit Player"));
        Assert.InRange(cc.Bounds.Size.Y, 1.0f, 1.05f);
    }

    [Fact]
    public void AMoveUpIntoACeilingStopsBelowItWithTheAboveFlag()
    {
        var (host, player, cc, walker) = Start(Room("""
            , { "name": "Ceiling", "position": [0, 2.5, 0], "components": [ { "type": "BoxCollider", "size": [4, 0.2, 4] } ] }
            """));
        // With Walker running, its own Move each frame would pull the player down and replace the
        // flags under test.
        walker.Enabled = false;
        host.Step(3);
        var flags = cc.Move(new Vector3(0, 2, 0));
        Assert.Equal(CollisionFlags.Above, flags);
        // The capsule's top (1.8 m above the feet) stops a skin short of the ceiling's underside at 2.4 m.
        Assert.InRange(player.Position.Y, 0.55f, 0.6f);
        Assert.False(cc.IsGrounded);
    }

    [Fact]
    public void ADisabledControllerNeitherMovesNorBlocks()
    {
        var (host, player, cc, walker) = Start(Room(""));
        walker.Enabled = false;
        host.Step(3);
        cc.Enabled = false;
        var before = player.Position;
        // On a disabled controller Move returns None and leaves the position exactly as it was.
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(1, 0, 0)));
        Assert.Equal(before, player.Position);
        // The ray runs 10 m along z at height 1, through the spot where the player stands and
        // above the floor, so the player's capsule is the one thing it could hit.
        Assert.False(Engine.Physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, 10f));
        // The capsule is found again straight away, with no step between enabling and the ray.
        cc.Enabled = true;
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("Player", hit.Collider.Name);
    }

    [Fact]
    public void GoesUpAStaircaseAndBackDown()
    {
        var (host, player, cc, walker) = Start(Room("", "[0, 0, 2]"));
        // Eight steps of 0.2 m rise and 0.3 m tread from z = 2.
        for (int i = 0; i < 8; i++)
        {
            // Each box starts 0.3 m later and is 0.2 m taller than the one before, and all run on
            // to z = 12, so the tallest at each point forms the tread. The last starts at z = 4.1
            // and is 1.6 m high.
            float z0 = 2 + 0.3f * i, h = 0.2f * (i + 1);
            Box("Step" + i, new Vector3(0, h / 2, (z0 + 12) / 2), new Vector3(3, h, 12 - z0));
        }
        // Up to 8 m of walking, enough to pass the last riser and stay on the top tread.
        host.Step(200);
        Assert.InRange(player.Position.Y, 1.6f, 1.65f);
        Assert.True(player.Position.Z > 6f);
        // The same distance backwards, which should bring the player off the stairs and near z =
        // 0.
        walker.speed = new Vector3(0, 0, -2);
        host.Step(200);
        Assert.InRange(player.Position.Y, 0f, 0.05f);
        Assert.True(player.Position.Z < 1f);
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void WalksAcrossATriangleFloorAndStopsInACorner()
    {
        var (host, player, cc, walker) = Start(Room("", "[2, 0, 2.2]"));
        // The box floor is switched off so that the mesh alone holds the player up.
        SceneObject.Find("Floor").SetActive(false);
        // A 20 m floor of 800 triangles, and two walls meeting at (3, 3).
        const int n = 20;
        var points = new List<Vector3>();
        var indices = new List<int>();
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++) points.Add(new Vector3(x - n / 2, 0, z - n / 2));
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // Corner numbers of one grid cell, with n + 1 points per row: the first cell has a
                // = 0, b = 1, c = 21, d = 22. The order a, c, b turns so that the triangle's
                // normal points up.
                int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
                indices.AddRange(new[] { a, c, b, b, c, d });
            }
        new SceneObject("Ground").AddComponent<MeshCollider>().SetTriangles(points.ToArray(), indices.ToArray());
        Box("WallX", new Vector3(3.25f, 1, 0), new Vector3(0.5f, 2, 10));
        Box("WallZ", new Vector3(0, 1, 3.25f), new Vector3(10, 2, 0.5f));
        player.Position = new Vector3(-6, 0.05f, -6.3f);
        // Six seconds. The z wall is met after about 4.0 s and the x wall after about 4.3 s, so
        // the player slides along one before the corner stops it.
        host.Step(300);
        var p = player.Position;
        // The wall faces are at 3, so the centre belongs near 3 - 0.4 - 0.02 = 2.58 on both axes.
        Assert.InRange(p.X, 2.5f, 2.62f);
        Assert.InRange(p.Z, 2.5f, 2.62f);
        Assert.InRange(p.Y, 0f, 0.05f);
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, cc.CollisionFlags);
    }

    [Fact]
    public void TheControllersOwnChildCollidersNeitherStopNorPushIt()
    {
        var (host, player, cc, walker) = Start(Room("", "[0, 0, 2]"));
        // A solid head box inside the capsule, on a kinematic body like the player's camera.
        var head = Box("Head", player.Position + new Vector3(0, 1.6f, 0.3f), new Vector3(0.3f, 0.3f, 0.3f), parent: player);
        head.AddComponent<Rigidbody>().IsKinematic = true;
        host.Step(50);
        // One second at 2 m/s is 2 m; a head that blocked or pushed the capsule would move the
        // result out of this range.
        Assert.InRange(player.Position.Z, 1.9f, 2.1f);
        Assert.InRange(player.Position.Y, 0f, 0.05f);
        Assert.DoesNotContain("Head", walker.touched);
    }
}
