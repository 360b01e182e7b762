using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Tests.Audio;

namespace Engine.Tests.Navigation;

/// <summary>Meshes built on another thread (the window host): what anything sees of them is what a build on the spot gives.</summary>
public class BackgroundBuildTests
{
    /// <summary>
    /// Two rooms joined by a doorway, a carving door obstacle in it, a bigger second surface (so one build may still
    /// run when the other is done), a link that joins the rooms and one whose end is in the sky.
    /// </summary>
    const string Rooms = """
    { "objects": [
        { "name": "Level", "components": [ { "type": "NavMeshSurface", "agentRadius": 0.3, "tileSize": 32 } ],
          "children": [
            { "name": "Floor", "position": [5.1, -0.1, 2.5], "components": [ { "type": "NavMeshBox", "size": [10.2, 0.2, 5] } ] },
            { "name": "Wall South", "position": [5.1, 1.25, 1], "components": [ { "type": "NavMeshBox", "size": [0.2, 2.5, 2], "walkable": false } ] },
            { "name": "Wall North", "position": [5.1, 1.25, 4], "components": [ { "type": "NavMeshBox", "size": [0.2, 2.5, 2], "walkable": false } ] }
          ] },
        { "name": "Yard", "position": [0, 0, 30], "components": [ { "type": "NavMeshSurface" } ],
          "children": [ { "name": "Lawn", "position": [20, -0.1, 10], "components": [ { "type": "NavMeshBox", "size": [40, 0.2, 20] } ] } ] },
        { "name": "Door", "position": [2, 1, 2.5], "components": [ { "type": "NavMeshObstacle", "size": [1, 2, 1], "carving": true } ] },
        { "name": "Across", "components": [ { "type": "OffMeshLink", "startPoint": "#a", "endPoint": "#b" } ],
          "children": [ { "name": "A", "id": "a", "position": [1, 0, 1] }, { "name": "B", "id": "b", "position": [9, 0, 1] } ] },
        { "name": "Far", "components": [ { "type": "OffMeshLink", "startPoint": "#near", "endPoint": "#sky" } ],
          "children": [ { "name": "Near", "id": "near", "position": [1, 0, 4] }, { "name": "Sky", "id": "sky", "position": [1, 20, 4] } ] }
    ] }
    """;

    static HeadlessHost Load(bool inBackground, string scene = Rooms)
    {
        var host = new HeadlessHost(new HostSettings { BuildNavigationInBackground = inBackground });
        Assert.True(host.LoadSceneFromText(scene));
        return host;
    }

    /// <summary>Every rectangle of a mesh, with its ground and area, in index order.</summary>
    static List<string> Rectangles(NavigationMesh mesh)
    {
        var all = new List<string>();
        for (int i = 0; i < mesh.PolygonCapacity; i++)
        {
            if (!mesh.IsAlive(i)) continue;
            ref var p = ref mesh.Polygon(i);
            all.Add($"{i}: {p.MinX} {p.MinZ} {p.MaxX} {p.MaxZ} {p.MinY} {p.MaxY} s{p.Surface} a{p.Area} portals {p.PortalCount} links {p.Links?.Count ?? 0}");
        }
        return all;
    }

    static (List<string> level, List<string> yard, Vector3[] path, bool acrossJoins) Read()
    {
        var level = SceneObject.Find("Level").GetComponent<NavMeshSurface>().Mesh;
        var yard = SceneObject.Find("Yard").GetComponent<NavMeshSurface>().Mesh;
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(1, 0, 4), new Vector3(9, 0, 4), NavMesh.AllAreas, path));
        Assert.Equal(1, level.ObstacleCount);
        return (Rectangles(level), Rectangles(yard), path.Corners.ToArray(), SceneObject.Find("Across").GetComponent<OffMeshLink>().IsConnected);
    }

    [Fact]
    public void AMeshBuiltInTheBackgroundIsTheMeshBuiltOnTheSpotWithTheObstaclesAndLinksPlacedMeanwhile()
    {
        Load(inBackground: false);
        var onTheSpot = Read();
        Load(inBackground: true);
        // Asked for before any frame ran: the query waits for the build.
        var background = Read();

        Assert.NotEmpty(onTheSpot.level);
        Assert.Equal(onTheSpot.level, background.level);
        Assert.Equal(onTheSpot.yard, background.yard);
        Assert.Equal(onTheSpot.path, background.path);
        Assert.True(background.acrossJoins);
    }

    [Fact]
    public void TheLinksOfTheLoadedSceneAreCheckedOnceTheBackgroundBuildsAreDone()
    {
        using var log = new LogCapture();
        var host = Load(inBackground: true);
        var meshes = NavigationSystem.Of(host.World).Meshes;
        // The frames go on while the builds run (however long a loaded machine takes for them).
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!meshes.AllBuilt && clock.Elapsed.TotalSeconds < 60)
        {
            host.Step();
            Thread.Sleep(2);
        }
        Assert.True(meshes.AllBuilt);
        host.Step(2);
        var warning = Assert.Single(log.Warnings);
        Assert.Matches(@"^\[NavigationSystem\.(OnSceneLoaded|OnMeshesBuilt)\] Link 'Far' has an end farther than 1 m from every navigation mesh; it joins nothing\.$", warning);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ALevelLoadedAgainGetsTheMeshAFreshBuildGivesAndAChangedLevelIsBuiltAgain()
    {
        // The south wall moved half a metre: another level, whose ground must be sampled again.
        string moved = Rooms.Replace("\"position\": [5.1, 1.25, 1]", "\"position\": [5.1, 1.25, 1.5]");
        Assert.NotEqual(Rooms, moved);
        (List<string>, List<string>, Vector3[], bool) Fresh(string scene)
        {
            SampledGroundCache.Enabled = false;
            try
            {
                Load(inBackground: false, scene);
                return Read();
            }
            finally { SampledGroundCache.Enabled = true; }
        }
        var fresh = Fresh(Rooms);
        var freshMoved = Fresh(moved);

        Load(inBackground: false);
        int hits = SampledGroundCache.Hits;
        Load(inBackground: true);
        var again = Read();
        Assert.Equal(hits + 2, SampledGroundCache.Hits);
        Load(inBackground: false, moved);
        var changed = Read();
        // The yard did not change: only the rooms are sampled again.
        Assert.Equal(hits + 3, SampledGroundCache.Hits);

        Assert.Equal(fresh.Item1, again.level);
        Assert.Equal(fresh.Item2, again.yard);
        Assert.Equal(fresh.Item3, again.path);
        Assert.NotEqual(fresh.Item1, changed.level);
        Assert.Equal(freshMoved.Item1, changed.level);
        Assert.Equal(freshMoved.Item3, changed.path);
    }
}
