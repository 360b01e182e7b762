/*
 * Checks the markers that characters walk to: a WayPointPlayer must have its name and look point
 * ready before another object's Start reads them, and AIGetRandomPoint must pick only suitable
 * waypoints.
 */
using System.Numerics;
using Engine;
using Game.Npc;
using Game.Tests.LevelScripting;

namespace Game.Tests.Npc;

public class WaypointTests
{
    /// <summary>Reads a marker in its first start, as a character would.</summary>
    public sealed class MarkerReader : Behaviour
    {
        public WayPointPlayer marker;
        public string seenName;
        public Transform seenLook;

        /// <summary>
        /// Copies what the marker holds at this moment, so values filled in later than this Start
        /// would show up as null in the test.
        /// </summary>
        protected override void Start()
        {
            seenName = marker.nameWaypoint;
            seenLook = marker.lookAtTransform;
        }
    }

    [Fact]
    public void MarkersKnowTheirNameAndLookPointBeforeAnyFirstStart()
    {
        // The reader is listed ahead of its marker, and the marker has two children, of which the
        // first is the look point.
        using var scene = new ScriptingScene("""
        { "objects": [
          { "name": "Reader", "components": [ { "type": "MarkerReader", "marker": "#spot" } ] },
          { "name": "Respawn (0)", "id": "spot", "components": [ { "type": "WayPointPlayer" } ],
            "children": [ { "name": "Look" }, { "name": "Other" } ] } ] }
        """);
        scene.Step();
        var reader = ScriptingScene.Get<MarkerReader>("Reader");
        Assert.Equal("Respawn (0)", reader.seenName);
        Assert.Equal("Look", reader.seenLook?.Name);
    }

    [Fact]
    public void RandomPointIsAnActiveWaypointWithinTheRadiusOrTheOrigin()
    {
        // From the creature at x = 100, Edge is exactly 20 m away and still counts, Near is about
        // 7.1 m away, and Far at 20.5 m is out. Asleep and Untagged are close but fail on being
        // inactive and on having no tag.
        using var scene = new ScriptingScene("""
        { "objects": [
          { "name": "Creature", "position": [100, 0, 0], "components": [ { "type": "AIGetRandomPoint" } ] },
          { "name": "Edge", "tag": "WayPoint", "position": [120, 0, 0] },
          { "name": "Near", "tag": "WayPoint", "position": [95, 0, 5] },
          { "name": "Asleep", "tag": "WayPoint", "position": [101, 0, 0], "active": false },
          { "name": "Far", "tag": "WayPoint", "position": [120.5, 0, 0] },
          { "name": "Untagged", "position": [100, 0, 1] } ] }
        """);
        scene.Step();
        var random = ScriptingScene.Get<AIGetRandomPoint>("Creature");
        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 50; i++) seen.Add(random.GetRandomPoint());
        Assert.Equal(new HashSet<Vector3> { new(120, 0, 0), new(95, 0, 5) }, seen);

        // Within 1 m there is no active, tagged waypoint left, so the origin comes back as the
        // answer for "none".
        random.radiusGetRandomPoint = 1f;
        Assert.Equal(Vector3.Zero, random.GetRandomPoint());
    }
}
