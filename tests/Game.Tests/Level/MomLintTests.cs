using Engine;
using Engine.Navigation;
using Game.Npc;
using Game.Scripting;

namespace Game.Tests.Level;

using Kind = WayPointMom.WaypointState;

/// <summary>Mom's part of the house: her markers' kinds, her lines, her scene events, her places and evidence, her mesh.</summary>
public class MomLintTests : IClassFixture<HouseLevel>
{
    readonly HouseLevel level;

    public MomLintTests(HouseLevel level) => this.level = level.Current();

    static Game.Npc.Mom Mom => SceneObject.FindFirst<Game.Npc.Mom>();

    [Fact]
    public void EveryMarkerHasTheKindHerCodeVisitsItFor()
    {
        var mom = Mom;
        Assert.All(HouseNames.MomKinds, k => Assert.Equal(k.Value, mom.WayPointAt(k.Key).waypointState));
        for (int i = HouseNames.MomLastIndex + 1; mom.WayPointAt(i) is { } marker; i++)
        {
            var kind = marker.nameWaypoint.StartsWith("Wind ", StringComparison.Ordinal) ? Kind.Window : Kind.CheckCloset;
            Assert.True(kind == marker.waypointState, $"'{marker.nameWaypoint}' is a {marker.waypointState} marker, not {kind}");
        }
        // Every marker of her list is hers, and each visit has a state.
        Assert.Equal(HouseLevel.Markers("Mom").Length, Enumerable.Range(0, 200).Count(i => mom.WayPointAt(i) != null));
        Assert.All(Enumerable.Range(0, 200).Select(mom.WayPointAt).Where(m => m != null), m => Assert.NotNull(m.state));
    }

    [Fact]
    public void EveryClosetSheChecksHasItsMarkerAndItsDoors()
    {
        var mom = Mom;
        Assert.Equal(3, mom.closetDoors.Length);
        foreach (var closet in mom.closetDoors)
        {
            Assert.NotNull(mom.FindWayPoint(closet.nameCloset));
            Assert.NotEmpty(closet.doors);
            Assert.All(closet.doors, d => Assert.True(Component.Alive(d), $"a door of '{closet.nameCloset}' is missing"));
        }
    }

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
        Assert.NotEmpty(lists);
        Assert.Empty(lists.Select(l => l.nameList).Where(n => !HouseNames.MomEvents.Contains(n)));
    }

    /// <summary>Every call the house's volumes make on Mom, with its method and argument.</summary>
    static IEnumerable<(string Volume, string Method, object Arg)> CallsOnMom()
    {
        foreach (var trigger in SceneObject.FindAll<Event_Trigger>(includeInactive: true))
            foreach (var list in new[] { trigger.onEnterEvent, trigger.onExitEvent })
                foreach (var call in list.PersistentCalls)
                    if (call.Target is Game.Npc.Mom) yield return (trigger.SceneObject.Name, call.Method, call.Argument);
    }

    [Fact]
    public void TheHousesVolumesTellHerOfKnownPlacesAndEvidence()
    {
        var mom = Mom;
        var calls = CallsOnMom().ToList();
        var rows = mom.interactableForCheck.interactablePlace.Select(r => r.name).ToHashSet();
        foreach (var (volume, method, arg) in calls)
        {
            if (method is "SetCurrentPlaceMom" or "SetCurrentPlacePlayer")
                Assert.True(HouseNames.Places.Contains((string)arg), $"'{volume}' names the place '{arg}'");
            if (method == "CheckEvidencePlaceName")
                Assert.True(rows.Contains((string)arg), $"'{volume}' looks for evidence in '{arg}', which her table has no row for");
        }
        // Every room sets her place, the boy's for her and (the house) where each of them is.
        foreach (var method in new[] { "SetCurrentPlaceMom", "SetCurrentPlacePlayer", "SetMomAtHome", "SetPlayerAtHome", "SetPlayerOnStreet", "SetPlayerInDark", "SetisPlayerTeachesLessons" })
            Assert.Contains(calls, c => c.Method == method);
        Assert.All(HouseNames.Places.Where(p => !p.Contains("Closet") && !p.Contains("Locker")),
            p => Assert.Contains(calls, c => c.Method == "SetCurrentPlaceMom" && (string)c.Arg == p));
        // Each evidence row is a place her reset puts back, and holds objects her view volume can see.
        var resetPlaces = MomResetState.PlacesReset(null);
        foreach (var row in mom.interactableForCheck.interactablePlace)
        {
            Assert.Contains(row.name, resetPlaces);
            Assert.All(row.interactables, e =>
            {
                Assert.True(Component.Alive(e.interactable), $"a missing object in '{row.name}'");
                Assert.Equal("Evidence", e.interactable.SceneObject.Tag);
                Assert.NotNull(e.interactable.GetComponent<Collider>());
                Assert.NotEmpty(e.arrayPhrases);
            });
        }
    }

    [Fact]
    public void SheStandsOnHerMeshAndReachesEveryMarkerFromHerStove()
    {
        var mom = Mom;
        Assert.True(mom.agentMom.IsOnNavMesh);
        Assert.Equal(0f, mom.agentMom.StoppingDistance);
        var path = new NavMeshPath();
        var unreachable = HouseLevel.Markers("Mom").Where(m => m.Name != "Window Look (45)")
            .Where(m => !NavMesh.CalculatePath(mom.Transform.Position, m.Position, NavMesh.AllAreas, path) || path.Status != NavMeshPathStatus.Complete)
            .Select(m => m.Name).ToArray();
        Assert.Empty(unreachable);
        Assert.Empty(level.Errors);
    }
}
