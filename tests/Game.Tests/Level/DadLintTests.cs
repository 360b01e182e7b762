/*
 * Checks that the loaded house level is wired the way Dad's code expects, without playing the game
 * through. Each test takes the live Dad from the scene and compares his fields with the tables in
 * HouseNames, the markers HouseLevel finds and the calls stored in the scene's events. ParentLint
 * holds the checks that take a parent's own lookups as arguments. The lists of offenders are built
 * first and then asserted empty, so a failure names what is wrong.
 */
using Engine;
using Engine.Navigation;
using Game.Npc;
using Game.Scripting;

namespace Game.Tests.Level;

/// <summary>Dad's part of the house: his markers' kinds, his lines, his scene events, his props, places and evidence, his mesh.</summary>
public class DadLintTests : IClassFixture<HouseLevel>
{
    readonly HouseLevel level;

    /// <summary>
    /// xUnit shares one HouseLevel across the class but builds this object anew for each test, so
    /// Current() runs before every test body and before the scene is searched for Dad.
    /// </summary>
    public DadLintTests(HouseLevel level) => this.level = level.Current();

    static Game.Npc.Dad Dad => SceneObject.FindFirst<Game.Npc.Dad>();

    [Fact]
    public void EveryMarkerHasTheKindHisCodeVisitsItFor()
    {
        var dad = Dad;
        // An index with no marker fails here too, through the null dereference, so each key in the
        // table must exist in his list.
        Assert.All(HouseNames.DadKinds, k => Assert.True(k.Value == dad.WayPointAt(k.Key).waypointState,
            $"'{dad.WayPointAt(k.Key).nameWaypoint}' is a {dad.WayPointAt(k.Key).waypointState} marker, not {k.Value}"));
        ParentLint.NamedMarkersAreWindowsAndClosets(dad.WayPointAt, HouseNames.DadLastIndex);
        // Every marker of his list is his, and each visit has a state; every spot his code walks to has a look target.
        Assert.Equal(HouseLevel.Markers("Dad").Length, Enumerable.Range(0, 200).Count(i => dad.WayPointAt(i) != null));
        // Indexes 0 to 199 are probed and those without a marker give null, so they are dropped
        // before the checks. A list that outgrew 200 would fail the count above.
        Assert.All(Enumerable.Range(0, 200).Select(dad.WayPointAt).Where(m => m != null), m =>
        {
            Assert.NotNull(m.state);
            // A marker set as its own look target counts as having none, since a spot gives no
            // direction to itself.
            Assert.True(m.lookAtTransform != null && m.lookAtTransform != m.Transform, $"'{m.nameWaypoint}' has no look target");
        });
    }

    [Fact]
    public void EveryClosetHeChecksHasItsMarkerAndItsDoors()
    {
        var dad = Dad;
        ParentLint.ClosetsHaveMarkersAndDoors(dad.closetDoors, dad.FindWayPoint);
        // Each closet's check is the marker his search goes to first for a boy last seen hiding in it.
        Assert.All(HouseNames.DadClosets, c =>
        {
            var marker = dad.WayPointAt(c.Value);
            Assert.Equal(WayPointDad.WaypointState.CheckCloset, marker.waypointState);
            // The " (" closes the closet's name before its number: a key "Bedroom" would not match
            // "BedroomCloset (12)", while "BedroomCloset" would.
            Assert.Contains(dad.closetDoors, closet => closet.nameCloset == marker.nameWaypoint && closet.nameCloset.StartsWith(c.Key + " (", StringComparison.Ordinal));
        });
    }

    [Fact]
    public void EveryLineHeSaysIsInHisPhraseTableAndHisFootballGesturesAreSeatedStates()
    {
        var dad = Dad;
        var names = dad.dadPhraseGroup.PhrasesGroup.Select(p => p.name).ToHashSet();
        // Checked one way only: phrases in his table that the code never asks for pass.
        Assert.Empty(VoiceLineTests.PhraseNames.Single(p => p.Speaker == "Dad").Names.Where(n => !names.Contains(n)));
        // The football lines' keys name the gesture he plays on the couch; each is a state that returns to his seat.
        var football = dad.dadPhraseGroup.PhrasesGroup.Single(p => p.name == "Reaction to football");
        foreach (var variant in football.numPhrases)
        {
            dad.animDad.Play(variant.key);
            // Read back with no step in between, so this relies on Play switching state at once.
            Assert.True(dad.animDad.GetCurrentAnimatorStateInfo(0).IsName(variant.key), $"no animator state '{variant.key}'");
        }
        // Puts the animator back in Idle so that the last gesture is not left playing.
        dad.animDad.Play("Idle");
    }

    [Fact]
    public void HisSceneEventListsCarryNamesHisCodeSendsAndReachLiveObjects()
    {
        var lists = Dad.GetComponent<EventMaganger>().EventsArray;
        // The two checks below also pass on an empty array, so this one keeps them from passing on
        // nothing.
        Assert.NotEmpty(lists);
        Assert.Empty(lists.Select(l => l.nameList).Where(n => !HouseNames.DadEvents.Contains(n)));
        Assert.All(lists.SelectMany(l => l.events.PersistentCalls), c => Assert.True(c.Target != null, $"a call to {c.Method} has no target"));
    }

    [Fact]
    public void EveryPropHisCodeReadsIsWiredToTheHouse()
    {
        var dad = Dad;
        var props = new (string Name, object Value)[]
        {
            ("phone", dad.phone), ("phoneInHand", dad.phoneInHand), ("toiletCap", dad.toiletCap), ("nightstand", dad.nightstand),
            ("doorStoreroom", dad.doorStoreroom), ("enterenceDoor", dad.enterenceDoor), ("gate", dad.gate), ("animFace", dad.animFace),
            ("windowDoor", dad.windowDoor), ("targetAndrew", dad.targetAndrew), ("targetPlayer", dad.targetPlayer),
            ("targetPlayerFoot", dad.targetPlayerFoot), ("targetCameraPlayer", dad.targetCameraPlayer), ("mouthSource", dad.mouthSource),
            ("playerPhraseGroup", dad.playerPhraseGroup), ("setLastPositionPlayer", dad.setLastPositionPlayer),
            ("dadPhraseGroup", dad.dadPhraseGroup), ("headLookAt", dad.headLookAt), ("visionDad", dad.visionDad),
            ("eventManager", dad.eventManager), ("interactableForCheck", dad.interactableForCheck),
        };
        // The values are held as object, so a destroyed component is not null and IsAlive has to
        // be asked as well. Values that are not Components are tested for null only.
        Assert.Empty(props.Where(p => p.Value is null or Component { IsAlive: false }).Select(p => p.Name));
        Assert.False(dad.phoneInHand.ActiveSelf, "the phone in his hand shows before a message");
        // Catches a head reference wired to the wrong parent, which the null check above would let
        // through.
        Assert.NotSame(dad.headLookAt, SceneObject.FindFirst<Game.Npc.Mom>().headLookAt);
        Assert.Same(dad.animFace, SceneObject.FindFirst<Game.Core.GameManager>().faceAnimDad);
        Assert.Same(dad, Game.Npc.Dad.Instance);
    }

    [Fact]
    public void TheHousesVolumesTellHimOfKnownPlacesEvidenceAndLaps()
    {
        var dad = Dad;
        var calls = ParentLint.CallsOn<Game.Npc.Dad>();
        foreach (var method in new[] { "SetCurrentPlaceDad", "SetCurrentPlacePlayer", "SetDadAtHome", "SetPlayerAtHome", "SetPlayerInDark",
                     "TogglePlayerTeachesLessons", "SetTriggerA", "SetTriggerB", "SetTriggerC", "AddSleepingPillInBeer" })
            Assert.Contains(calls, c => c.Method == method);
        ParentLint.PlacesAndEvidence(dad.interactableForCheck, DadResetState.PlacesReset(null), calls, "SetCurrentPlaceDad");
        // The pill the boy finds is an item of the house, and the beer's volume takes it by its name.
        var pill = SceneObject.FindAll<Vornhale.InventorySystem.Item>(includeInactive: true).SingleOrDefault(i => i.id == "SleepingPill");
        // SingleOrDefault gives null for no pill and throws for two, so past this line there is
        // exactly one.
        Assert.NotNull(pill);
        // The trigger's target is compared with the scene object's name, not the item's id, so
        // renaming the object breaks the match.
        Assert.Contains(SceneObject.FindAll<Event_Trigger>(includeInactive: true),
            t => t.target == pill.SceneObject.Name && t.onEnterEvent.PersistentCalls.Any(c => c.Method == "AddSleepingPillInBeer"));
    }

    [Fact]
    public void HeStandsOnHisMeshAtHisCouchAndReachesEveryMarker()
    {
        var dad = Dad;
        Assert.True(dad.agentDad.IsOnNavMesh);
        Assert.Equal(0f, dad.agentDad.StoppingDistance);
        Assert.True(System.Numerics.Vector3.Distance(dad.Transform.Position, dad.WayPointAt(0).Transform.Position) < 0.1f);
        var path = new NavMeshPath();
        // The path's status is tested besides the returned flag, so a path that stops short counts
        // as unreachable. One path object serves all the queries, which works because each status
        // is read before the next query overwrites it.
        var unreachable = HouseLevel.Markers("Dad")
            .Where(m => !NavMesh.CalculatePath(dad.Transform.Position, m.Position, NavMesh.AllAreas, path) || path.Status != NavMeshPathStatus.Complete)
            .Select(m => m.Name).ToArray();
        Assert.Empty(unreachable);
        Assert.Empty(level.Errors);
    }
}
