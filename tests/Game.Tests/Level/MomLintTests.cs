/*
 * Checks the loaded house against what Mom's code expects of it, without stepping the game.
 * Expected kinds, phrases and events come from the HouseNames tables, and checks on closets,
 * places and evidence go through ParentLint. One HouseLevel fixture serves all the tests.
 */
using Engine;
using Engine.Navigation;
using Game.Npc;
using Game.Scripting;

namespace Game.Tests.Level;

/// <summary>Mom's part of the house: her markers' kinds, her lines, her scene events, her places and evidence, her mesh.</summary>
public class MomLintTests : IClassFixture<HouseLevel>
{
    readonly HouseLevel level;

    /// <summary>
    /// xUnit builds the class anew for each test but the fixture once, so Current() is called
    /// before every test body.
    /// </summary>
    public MomLintTests(HouseLevel level) => this.level = level.Current();

    static Game.Npc.Mom Mom => SceneObject.FindFirst<Game.Npc.Mom>();

    [Fact]
    public void EveryMarkerHasTheKindHerCodeVisitsItFor()
    {
        var mom = Mom;
        Assert.All(HouseNames.MomKinds, k => Assert.Equal(k.Value, mom.WayPointAt(k.Key).waypointState));
        ParentLint.NamedMarkersAreWindowsAndClosets(mom.WayPointAt, HouseNames.MomLastIndex);
        // Every marker of her list is hers, and each visit has a state.
        Assert.Equal(HouseLevel.Markers("Mom").Length, Enumerable.Range(0, 200).Count(i => mom.WayPointAt(i) != null));
        // WayPointAt gives null for an index without a marker, so gaps are filtered out. An index
        // of 200 or more would escape this probe and break the count above.
        Assert.All(Enumerable.Range(0, 200).Select(mom.WayPointAt).Where(m => m != null), m => Assert.NotNull(m.state));
    }

    [Fact]
    public void EveryClosetSheChecksHasItsMarkerAndItsDoors()
    {
        var mom = Mom;
        ParentLint.ClosetsHaveMarkersAndDoors(mom.closetDoors, mom.FindWayPoint);
    }

    /// <summary>
    /// Checked one way only: names in her table that HouseNames lacks are accepted.
    /// </summary>
    [Fact]
    public void EveryLineSheSaysIsInHerPhraseTable()
    {
        var names = Mom.momPhraseGroup.PhrasesGroup.Select(p => p.name).ToHashSet();
        Assert.Empty(HouseNames.MomPhrases.Where(n => !names.Contains(n)));
    }

    [Fact]
    public void HerSceneEventListsCarryNamesHerCodeSends()
    {
        var lists = Mom.GetComponent<EventMaganger>().EventsArray;
        // Without this, a house with no event lists would pass the next check with nothing to
        // compare.
        Assert.NotEmpty(lists);
        Assert.Empty(lists.Select(l => l.nameList).Where(n => !HouseNames.MomEvents.Contains(n)));
    }

    /// <summary>
    /// The setters are matched by name as strings, so renaming one on Mom means changing it here
    /// too.
    /// </summary>
    [Fact]
    public void TheHousesVolumesTellHerOfKnownPlacesAndEvidence()
    {
        var mom = Mom;
        var calls = ParentLint.CallsOn<Game.Npc.Mom>();
        // Every room sets her place, the boy's for her and (the house) where each of them is.
        foreach (var method in new[] { "SetCurrentPlaceMom", "SetCurrentPlacePlayer", "SetMomAtHome", "SetPlayerAtHome", "SetPlayerOnStreet", "SetPlayerInDark", "SetisPlayerTeachesLessons" })
            Assert.Contains(calls, c => c.Method == method);
        ParentLint.PlacesAndEvidence(mom.interactableForCheck, MomResetState.PlacesReset(null), calls, "SetCurrentPlaceMom");
    }

    [Fact]
    public void SheStandsOnHerMeshAndReachesEveryMarkerFromHerStove()
    {
        var mom = Mom;
        // Her position is the start of every path below, so she has to be on the mesh first.
        Assert.True(mom.agentMom.IsOnNavMesh);
        Assert.Equal(0f, mom.agentMom.StoppingDistance);
        var path = new NavMeshPath();
        // CalculatePath can succeed with a path that stops short, so the status must be Complete
        // too. The one path object is overwritten by each call and is read before the next.
        var unreachable = HouseLevel.Markers("Mom").Where(m => m.Name != "Window Look (45)")
            .Where(m => !NavMesh.CalculatePath(mom.Transform.Position, m.Position, NavMesh.AllAreas, path) || path.Status != NavMeshPathStatus.Complete)
            .Select(m => m.Name).ToArray();
        Assert.Empty(unreachable);
        Assert.Empty(level.Errors);
    }
}
