/*
 * Checks that the scenes in the build list load cleanly and that the house's markers, volumes and
 * navigation mesh fit the names and indices in HouseNames. BuildListTests starts a fresh host or
 * load per test, while LevelLintTests shares one house through its fixture. HouseLevel.Markers
 * returns an owner's markers in index order, and that order is what the numbering, the names and
 * the window checks are compared with.
 */
using System.Text.RegularExpressions;
using Engine;
using Engine.Hosting;
using Engine.Navigation;

namespace Game.Tests.Level;

/// <summary>Every scene of the build list loads and runs cleanly; the house is index 0 and its acts load its file.</summary>
public class BuildListTests
{
    /// <summary>
    /// The cases are read from the build list itself, so a scene added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> BuildList()
    {
        var data = new TheoryData<string>();
        foreach (var e in new HeadlessHost().World.Scenes.BuildList) data.Add(e.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(BuildList))]
    public void EveryBuildListSceneLoadsAndRunsWithoutErrors(string scene)
    {
        using var load = new SceneLoad(scene);
        // Checked with the collected errors as its message, so a scene that fails to load shows
        // why.
        Assert.True(load.Loaded, string.Join("\n", load.Errors));
        Assert.Empty(load.Errors);
    }

    [Fact]
    public void TheLoadingSceneBringsTheHouseInCleanly()
    {
        using var load = new SceneLoad("Loading");
        // Waits at most 600 frames for the loading scene to hand over. On a timeout the scene is
        // still "Loading" and the next check fails.
        for (int i = 0; i < 600 && SceneManager.ActiveScene.Name == "Loading"; i++) load.Host.Step();
        Assert.Equal("Level_A", SceneManager.ActiveScene.Name);
        // Ten more frames let the house run, so errors from its first updates are caught too.
        load.Host.Step(10);
        Assert.Empty(load.Errors);
        Assert.NotNull(SceneObject.Find("Boy/Player"));
    }

    [Fact]
    public void TheHouseIsBuildIndexZeroAndItsActsLoadItsFile()
    {
        var list = new HeadlessHost().World.Scenes.BuildList;
        Assert.Equal(("Level_A", "Level_A"), (list[0].Name, list[0].File));
        Assert.Equal("Loading", list[1].Name);
        // Name and file are separate: these two entries have their own names but load the house's
        // file.
        Assert.Contains(list, e => e.Name == "Level_B" && e.File == "Level_A");
        Assert.Contains(list, e => e.Name == "Level_C" && e.File == "Level_A");
    }
}

/// <summary>The house holds every waypoint, place and exit the code names, and the characters can reach their spots.</summary>
public class LevelLintTests : IClassFixture<HouseLevel>
{
    readonly HouseLevel level;

    public LevelLintTests(HouseLevel level) => this.level = level.Current();

    [Theory]
    [InlineData("Mom", HouseNames.MomLastIndex)]
    [InlineData("Dad", HouseNames.DadLastIndex)]
    [InlineData("Player", HouseNames.PlayerWayPoints - 1)]
    public void NumberedMarkersEndInTheirIndexAndHaveALookTarget(string owner, int lastIndex)
    {
        var markers = HouseLevel.Markers(owner);
        Assert.True(markers.Length > lastIndex, $"{owner} has {markers.Length} markers, the code uses indices up to {lastIndex}");
        for (int i = 0; i <= lastIndex; i++)
        {
            // The number in the name must equal the position in the array: markers[3] has to end
            // in " (3)". The code reaches markers by index, so one inserted in the middle would
            // shift all that follow.
            Assert.EndsWith($" ({i})", markers[i].Name);
            Assert.True(markers[i].ChildCount > 0, $"'{markers[i].Name}' has no look target");
        }
        // Markers past the last index need only end in some number, but no two of an owner's
        // markers may share a name.
        Assert.All(markers, m => Assert.Matches(new Regex(@"^.+ \(\d+\)$"), m.Name));
        Assert.Equal(markers.Length, markers.Select(m => m.Name).Distinct().Count());
    }

    [Fact]
    public void MarkersTheCodeNamesStandAtTheirIndex()
    {
        var mom = HouseLevel.Markers("Mom");
        var dad = HouseLevel.Markers("Dad");
        // The dictionary's key is the marker's index and its value the full name expected there.
        Assert.All(HouseNames.MomWayPoints, p => Assert.Equal(p.Value, mom[p.Key].Name));
        Assert.All(HouseNames.DadWayPoints, p => Assert.Equal(p.Value, dad[p.Key].Name));
    }

    [Fact]
    public void BothParentsHaveTheSameWindowChecksAndACheckOfEveryCloset()
    {
        // Skips the markers reached by index and keeps the window checks after them. The two
        // arrays are compared in order, so the parents' checks must also stand in the same
        // sequence.
        static string[] Windows(string owner, int last) =>
            HouseLevel.Markers(owner).Skip(last + 1).Select(m => m.Name).Where(n => n.StartsWith("Wind ", StringComparison.Ordinal)).ToArray();
        var momWindows = Windows("Mom", HouseNames.MomLastIndex);
        Assert.Equal(momWindows, Windows("Dad", HouseNames.DadLastIndex));
        Assert.Contains("Wind Kitchen B (2)", momWindows);
        // Mom's closet checks stand among her search points, Dad's after his windows.
        foreach (var closet in new[] { "MainroomCloset", "MainroomLocker", "BedroomCloset" })
        {
            foreach (var owner in new[] { "Mom", "Dad" })
                Assert.Contains(HouseLevel.Markers(owner), m => m.Name.StartsWith(closet + " (", StringComparison.Ordinal));
            Assert.NotNull(SceneObject.Find("Navigable/House/" + (closet.StartsWith("Bedroom") ? "Bedroom" : "Mainroom") + "/" + closet));
        }
    }

    [Fact]
    public void EveryWindowCheckHasItsColliderOfTheSameName()
    {
        // Mom's checks are enough here, since the test above holds Dad's to the same names.
        var checks = HouseLevel.Markers("Mom").Skip(HouseNames.MomLastIndex + 1).Where(m => m.Name.StartsWith("Wind ")).ToArray();
        Assert.NotEmpty(checks);
        var colliders = SceneObject.FindAllWithTag("WindForCheck");
        Assert.All(checks, m => Assert.Contains(colliders, c => c.Name == m.Name && c.GetComponent<Collider>() != null));
    }

    [Fact]
    public void EveryPlaceAndExitTheCodeNamesHasItsVolume()
    {
        Assert.All(HouseNames.Places, p => Assert.True(Volumes("Places", "Place ").Contains(p), $"no volume for the place '{p}'"));
        Assert.All(HouseNames.Exits, e => Assert.True(Volumes("Exits", "Exit ").Contains(e), $"no volume for the exit '{e}'"));
    }

    /// <summary>
    /// Collects the names a group's children stand for, each in full and by its first word: "Exit
    /// Roof Front" gives "Roof Front" and "Roof". A child without the prefix fails the test.
    /// </summary>
    static HashSet<string> Volumes(string group, string prefix)
    {
        var g = SceneObject.Find(group);
        Assert.NotNull(g);
        var names = new HashSet<string>();
        for (int i = 0; i < g.Transform.ChildCount; i++)
        {
            var n = g.Transform.GetChild(i).Name;
            Assert.StartsWith(prefix, n);
            // "Place Yard West" and "Place Yard North" both set "Yard".
            var rest = n[prefix.Length..];
            names.Add(rest);
            names.Add(rest.Split(' ')[0]);
        }
        return names;
    }

    /// <summary>Markers that are only looked at, never walked to: Mom's head target at the kitchen window.</summary>
    static readonly HashSet<string> LookOnly = new() { "Window Look (45)" };

    [Theory]
    [InlineData("Mom")]
    [InlineData("Dad")]
    [InlineData("Player")]
    public void EveryMarkerIsReachableOnTheNavigationMeshFromTheOwnersHome(string owner)
    {
        var markers = HouseLevel.Markers(owner);
        // The first marker is the owner's home, and each path is measured from there.
        var home = markers[0].Position;
        var path = new NavMeshPath();
        // A marker fails if no mesh lies within 0.3 of it, if no path is found, or if the path is
        // only partial. The path object is reused, and its status is read only after a successful
        // calculation.
        var unreachable = markers.Where(m => !LookOnly.Contains(m.Name)).Where(m =>
            !NavMesh.FindNearestPoint(m.Position, 0.3f, NavMesh.AllAreas, out _)
            || !NavMesh.CalculatePath(home, m.Position, NavMesh.AllAreas, path) || path.Status != NavMeshPathStatus.Complete)
            .Select(m => $"{m.Name} at {m.Position}").ToArray();
        Assert.Empty(unreachable);
    }

    [Fact]
    public void TheParentsLinksJoinTheMeshWithTheAreasAndTagsTheirCodeReads()
    {
        var links = SceneObject.FindAll<OffMeshLink>();
        Assert.All(links, l => Assert.True(l.IsConnected, $"link '{l.Name}' joins nothing"));
        Assert.Contains(links, l => l.Area == "Climbing" && l.CompareTag("ClimbingUp"));
        Assert.Contains(links, l => l.Area == "Climbing" && l.CompareTag("ClimbingDown"));
        Assert.Contains(links, l => l.Area == "Jump Off");
        Assert.Contains(links, l => l.Area == "Jump" && l.CompareTag("Windows"));
        // Reads the errors gathered by the shared fixture, so this covers the house's load as well
        // as the links.
        Assert.Empty(level.Errors);
    }
}
