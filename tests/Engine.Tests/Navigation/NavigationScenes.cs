namespace Engine.Tests.Navigation;

/// <summary>Fixture scenes for the navigation components, named after what they show.</summary>
internal static class NavigationScenes
{
    /// <summary>
    /// Two rooms (x 0..5 and 5.2..10.2, z 0..5) with a wall between them and a 1 m doorway at z 2..3, a door obstacle
    /// in the doorway (carving off) and a walker in the west room. The walker is listed before the level, so it is
    /// enabled before the mesh is built.
    /// </summary>
    public const string TwoRoomsWithDoor = """
    {
      "objects": [
        { "name": "Walker", "position": [2, 0, 4], "components": [ { "type": "NavMeshAgent", "speed": 2, "acceleration": 8, "stoppingDistance": 0.2, "angularSpeed": 720 } ] },
        { "name": "Level", "components": [ { "type": "NavMeshSurface", "agentRadius": 0.3, "tileSize": 32 } ],
          "children": [
            { "name": "Floor", "position": [5.1, -0.1, 2.5], "components": [ { "type": "NavMeshBox", "size": [10.2, 0.2, 5] } ] },
            { "name": "Wall South", "position": [5.1, 1.25, 1], "components": [ { "type": "NavMeshBox", "size": [0.2, 2.5, 2], "walkable": false } ] },
            { "name": "Wall North", "position": [5.1, 1.25, 4], "components": [ { "type": "NavMeshBox", "size": [0.2, 2.5, 2], "walkable": false } ] },
            { "name": "Hidden Crate", "active": false, "position": [2, 0.5, 2], "components": [ { "type": "NavMeshBox", "size": [1, 1, 1], "walkable": false } ] }
          ] },
        { "name": "Door", "position": [5.1, 1, 2.5], "components": [ { "type": "NavMeshObstacle", "size": [0.1, 2, 1] } ] }
      ]
    }
    """;

    /// <summary>
    /// A floor box (x 0..6) and a ledge polygon 3 m up (x 6..12), joined only by a climb link tagged "ClimbingUp" in
    /// the area "Climbing", and a climber on the floor.
    /// </summary>
    public const string FloorAndLedge = """
    {
      "objects": [
        { "name": "Level", "components": [ { "type": "NavMeshSurface", "tileSize": 32 } ],
          "children": [
            { "name": "Floor", "position": [3, -0.1, 2], "components": [ { "type": "NavMeshBox", "size": [6, 0.2, 4] } ] },
            { "name": "Ledge", "position": [6, 3, 0], "components": [ { "type": "NavMeshPolygon", "points": [[0, 0], [6, 0], [6, 4], [0, 4]] } ] }
          ] },
        { "name": "Climb", "tag": "ClimbingUp", "components": [ { "type": "OffMeshLink", "startPoint": "#climbStart", "endPoint": "#climbEnd", "area": "Climbing", "bidirectional": false } ],
          "children": [
            { "name": "Start", "id": "climbStart", "position": [5.6, 0, 2] },
            { "name": "End", "id": "climbEnd", "position": [6.5, 3, 2] }
          ] },
        { "name": "Climber", "position": [1, 0, 2], "components": [ { "type": "NavMeshAgent", "speed": 2, "acceleration": 20 } ] }
      ]
    }
    """;

    /// <summary>
    /// The level's physics boxes as the navigation source: a floor collider (x 0..10, z 0..6) on the default layer, a
    /// wall collider on the "Walls" layer across x 5 with a gap at z 4..5, and a crate with a rigid body (left out)
    /// west of the wall.
    /// </summary>
    public const string CollidersAsGround = """
    {
      "objects": [
        { "name": "Level", "components": [ { "type": "NavMeshSurface", "groundLayers": ["Default"], "obstacleLayers": ["Walls"] } ],
          "children": [
            { "name": "Floor", "position": [5, -0.1, 3], "components": [ { "type": "BoxCollider", "size": [10, 0.2, 6] } ] },
            { "name": "Wall", "layer": 8, "position": [5, 1.25, 2], "components": [ { "type": "BoxCollider", "size": [0.2, 2.5, 4] } ] },
            { "name": "Wall top", "layer": 8, "position": [5, 1.25, 5.5], "components": [ { "type": "BoxCollider", "size": [0.2, 2.5, 1] } ] },
            { "name": "Crate", "position": [3, 0.5, 1], "components": [ { "type": "BoxCollider", "size": [1, 1, 1] }, { "type": "Rigidbody" } ] },
            { "name": "Trigger", "position": [7, 0.5, 1], "components": [ { "type": "BoxCollider", "size": [1, 1, 1], "isTrigger": true } ] }
          ] }
      ]
    }
    """;

    public const string ProjectWithWallsLayer = """
    { "scenes": [], "layers": { "8": "Walls" } }
    """;

    public const string ProjectWithAreas = """
    { "scenes": [], "navigation": { "areas": [ { "name": "Climbing", "cost": 2 }, { "name": "Jump", "cost": 3 }, { "cost": 4 }, { "name": "Cheap", "cost": 0.5 } ] } }
    """;
}
