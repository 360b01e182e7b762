/*
 * Checks rays, sphere casts and overlap queries against box colliders: what they find, in what
 * order, at what distance, and what masks, trigger choices and odd sizes leave out. Many tests
 * load Corridor, a row of boxes along +z, and the others build their own with the fixture. Queries
 * can run straight after loading or building, without a step. Calls without a mask or trigger
 * choice use the defaults, which skip layer 2 and, until QueriesHitTriggers is set, triggers.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Physics.PhysicsFixture;
using P = Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// The corridor's boxes are 1 m deep, so a ray from the origin meets each half a metre before its
/// centre: at 1.5, 4.5, 7.5 and 10.5.
/// </summary>
public class QueryTests
{
    // Along +z from the origin: a trigger volume at 2 m, a wall on layer 6 at 5 m, a wall on layer 0 at 8 m,
    // and one on "Ignore Raycast" at 11 m.
    const string Corridor = """
    {
      "objects": [
        { "name": "Volume", "position": [0, 0, 2], "components": [ { "type": "BoxCollider", "size": [2, 2, 1], "isTrigger": true } ] },
        { "name": "Door", "layer": 6, "tag": "Interactable", "position": [0, 0, 5], "components": [ { "type": "BoxCollider", "size": [2, 2, 1] } ] },
        { "name": "Wall", "position": [0, 0, 8], "components": [ { "type": "BoxCollider", "size": [2, 2, 1] } ] },
        { "name": "Hidden", "layer": 2, "position": [0, 0, 11], "components": [ { "type": "BoxCollider", "size": [2, 2, 1] } ] }
      ]
    }
    """;

    /// <summary>
    /// The fourth value is the distance to the near face. A mask has one bit per layer: 1 &lt;&lt;
    /// 6 sees only the door's layer, ~(1 &lt;&lt; 6) everything but it, and 1 &lt;&lt; 5 matches no
    /// object here.
    /// </summary>
    public static IEnumerable<object[]> RayCases() => new[]
    {
        // mask, trigger choice, first hit expected (or null)
        new object[] { P.DefaultRaycastLayers, QueryTriggers.Ignore, "Door", 4.5f },
        new object[] { P.DefaultRaycastLayers, QueryTriggers.Collide, "Volume", 1.5f },
        new object[] { P.DefaultRaycastLayers, QueryTriggers.UseGlobal, "Door", 4.5f },
        new object[] { ~(1 << 6), QueryTriggers.Ignore, "Wall", 7.5f },
        new object[] { 1 << 6, QueryTriggers.Collide, "Door", 4.5f },
        new object[] { 1 << 2, QueryTriggers.Ignore, "Hidden", 10.5f },
        new object[] { 1 << 5, QueryTriggers.Collide, null, 0f },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void RaysHonourTheLayerMaskAndTheTriggerChoice(int mask, QueryTriggers triggers, string expected, float distance)
    {
        Load(Corridor);
        bool hit = P.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 100f, mask, triggers);
        Assert.Equal(expected != null, hit);
        // With no hit there is nothing to read from the result, so the null case ends here.
        if (!hit) return;
        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), h.Point);
        // The normal points back towards the ray's origin, out of the face that was hit.
        Assert.Equal(-Vector3.UnitZ, h.Normal);
    }

    [Fact]
    public void ARayStopsAtItsMaximumDistanceAndTheGlobalTriggerSwitchApplies()
    {
        Load(Corridor);
        // The door's face is at 4.5, so 4 m falls short and 4.6 m reaches it.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 4f));
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, 4.6f));
        // From here a call that leaves the trigger choice out meets the volume at 1.5 first.
        P.QueriesHitTriggers = true;
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        Assert.Equal("Volume", h.Collider.Name);
        // A ray with no direction hits nothing and does not throw.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Fact]
    public void RaycastAllReturnsEveryColliderSortedByDistance()
    {
        Load(Corridor);
        // Seen from z = 20 the far faces count: the hidden box ends at 11.5, which gives 8.5, and
        // the volume ends at 2.5, which gives 17.5.
        var hits = P.RaycastAll(new Vector3(0, 0, 20), -Vector3.UnitZ, 100f, P.AllLayers, QueryTriggers.Collide);
        Assert.Equal(new[] { "Hidden", "Wall", "Door", "Volume" }, hits.Select(h => h.Collider.Name));
        Assert.Equal(new[] { 8.5f, 11.5f, 14.5f, 17.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));
        // The default mask drops Hidden, the default trigger choice drops Volume, and 16 m still
        // reaches the door at 14.5.
        Assert.Equal(new[] { "Wall", "Door" }, P.RaycastAll(new Vector3(0, 0, 20), -Vector3.UnitZ, 16f).Select(h => h.Collider.Name));
    }

    [Fact]
    public void ARayOrCastNeverReportsTheColliderItStartsIn()
    {
        var host = NewHost();
        // The box spans -1 to 1 on each axis, so the rays and the cast from the origin start
        // inside it.
        Box("Around", Vector3.Zero, new Vector3(2, 2, 2));
        Box("Ahead", new Vector3(0, 0, 5), new Vector3(2, 2, 1));
        Floor();
        // From inside a box, and from on the floor's surface pointing into it.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Ahead", hit.Collider.Name);
        Assert.DoesNotContain(P.RaycastAll(Vector3.Zero, Vector3.UnitZ), h => h.Collider.Name == "Around");
        Assert.False(P.Raycast(new Vector3(10, 0, 10), -Vector3.UnitY, out _));
        // The sphere starts overlapping both the box and the floor, and reports neither.
        Assert.True(P.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out hit));
        Assert.Equal("Ahead", hit.Collider.Name);
        // The distance is how far the sphere's centre travels: it touches the face at 4.5 one
        // radius early, at 4.
        Assert.Equal(4.5f - 0.5f, hit.Distance, 2);
        Assert.Equal(-1f, hit.Normal.Z, 2);
    }

    [Fact]
    public void OverlapsAndSphereChecksFindWhatTheyTouch()
    {
        Load(Corridor);
        // The sphere reaches z = 4.6, just into the door, which starts at 4.5. The next one, from
        // 3.1 to 3.9, lies in the gap between the volume and the door.
        Assert.Equal(new[] { "Door" }, P.OverlapSphere(new Vector3(0, 0, 4), 0.6f).Select(c => c.Name));
        Assert.Empty(P.OverlapSphere(new Vector3(0, 0, 3.5f), 0.4f));
        Assert.Equal(new[] { "Volume", "Door" }, P.OverlapSphere(new Vector3(0, 0, 3.5f), 1.1f, P.AllLayers, QueryTriggers.Collide).Select(c => c.Name));
        // The second argument is half the size: 6.5 plus or minus 1.2 covers 5.3 to 7.7 and so
        // cuts into both boxes.
        Assert.Equal(new[] { "Door", "Wall" }, P.OverlapBox(new Vector3(0, 0, 6.5f), new Vector3(0.5f, 0.5f, 1.2f)).Select(c => c.Name));
        // Turned 90° about y, the same box is long across x and misses both walls.
        Assert.Empty(P.OverlapBox(new Vector3(0, 0, 6.5f), new Vector3(0.5f, 0.5f, 1.2f), MathUtil.Euler(0, 90, 0)));
        Assert.True(P.CheckSphere(new Vector3(0, 0, 7), 0.6f));
        Assert.False(P.CheckSphere(new Vector3(0, 0, 6.5f), 0.6f));
        // The sphere sits in the middle of Hidden, but the default mask leaves out that layer.
        Assert.False(P.CheckSphere(new Vector3(0, 0, 11), 0.6f));
    }

    [Theory]
    // radius or half size, what a sphere and a box at the wall's centre find (a box takes a negative half size as its size)
    [InlineData(0f, "Wall", "Wall")]
    [InlineData(-1f, null, "Wall")]
    [InlineData(float.NaN, null, null)]
    [InlineData(float.PositiveInfinity, null, null)]
    public void ASphereOrBoxOfNoSizeFindsWhatHoldsItsCentreAndABadSizeFindsNothing(float size, string expected, string boxExpected)
    {
        Load(Corridor);
        var centre = new Vector3(0, 0, 8);
        var found = expected == null ? Array.Empty<string>() : new[] { expected };
        // Size 0 acts as a point and finds the wall around it, while a negative, NaN or infinite
        // radius gives an empty result and no exception.
        Assert.Equal(found, P.OverlapSphere(centre, size).Select(c => c.Name));
        Assert.Equal(expected != null, P.CheckSphere(centre, size));
        Assert.Equal(boxExpected == null ? Array.Empty<string>() : new[] { boxExpected }, P.OverlapBox(centre, new Vector3(size)).Select(c => c.Name));
        // The cast finds nothing for any of the four sizes, 0 included, although the door and the
        // wall lie straight ahead.
        Assert.False(P.SphereCast(Vector3.Zero, size, Vector3.UnitZ, out _));
        // A flat box, as a thin trigger's bounds give, still finds what it crosses.
        Assert.Equal(new[] { "Wall" }, P.OverlapBox(centre, new Vector3(0.5f, 0f, 0.5f)).Select(c => c.Name));
    }

    [Fact]
    public void AStaticColliderMovedByAScriptIsFoundWhereItWent()
    {
        var host = NewHost();
        var door = Box("Door", new Vector3(0, 0, 5), new Vector3(2, 2, 0.2f));
        host.Step();
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f));
        door.Transform.Position = new Vector3(3, 0, 5);
        // The door has no Rigidbody and is moved through its transform; the queries are made after
        // a step has run on the new position.
        host.Step();
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f));
        Assert.True(P.Raycast(new Vector3(3, 0, 0), Vector3.UnitZ, out var hit, 10f));
        // The door is 0.2 m thick, so its near face is at 5 - 0.1 = 4.9.
        Assert.Equal(4.9f, hit.Distance, 3);
    }

    [Fact]
    public void DisabledAndInactiveCollidersAreNotFoundAndComeBack()
    {
        var host = NewHost();
        var wall = Box("Wall", new Vector3(0, 0, 5), new Vector3(2, 2, 1));
        var box = wall.GetComponent<BoxCollider>();
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ));
        // No step is run in this test: enabling, activating and resizing must each show in the
        // very next query.
        box.Enabled = false;
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ));
        box.Enabled = true;
        wall.SetActive(false);
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ));
        wall.SetActive(true);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ));
        box.Size = new Vector3(2, 2, 3);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // Now 3 m deep about z = 5, the wall begins at 3.5.
        Assert.Equal(3.5f, hit.Distance, 3);
    }

    [Fact]
    public void ColliderBoundsFollowTheTransform()
    {
        var host = NewHost();
        var o = Box("Crate", new Vector3(1, 2, 3), new Vector3(2, 1, 4));
        // The scale multiplies the box's size, so its width becomes 2 * 2 = 4 and the bounds run
        // from x = -1 to 3.
        o.Transform.LocalScale = new Vector3(2, 1, 1);
        var bounds = o.GetComponent<BoxCollider>().Bounds;
        Assert.Equal(new Vector3(1, 2, 3), bounds.Center);
        Assert.Equal(new Vector3(4, 1, 4), bounds.Size);
        Assert.True(bounds.Contains(new Vector3(2.9f, 2.4f, 4.9f)));
        Assert.False(bounds.Contains(new Vector3(3.1f, 2, 3)));
        // A quarter turn swaps the x and z extents. Both are 4 after scaling; with the scale left
        // out, z would come to 2.
        o.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        var turned = o.GetComponent<BoxCollider>().Bounds;
        Assert.Equal(4f, turned.Size.X, 3);
        Assert.Equal(4f, turned.Size.Z, 3);
    }
}
