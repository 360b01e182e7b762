/*
 * Checks how a parent's evidence table picks what the boy left open, how a reset puts objects
 * back, and how a view volume marks what is in sight. A second class covers the marker that moves
 * to the walkable floor beside the boy. The evidence tests share one scene text: objects are
 * opened with Interact, flagged as seen, and then FindEvidence or ResetAllEvidence is called for a
 * place and the fields of the table component are read. Order matters, because an object that is
 * closed or unseen at the time of the search does not count.
 */
using System.Numerics;
using Engine;
using Game.Npc;
using Game.Tests.Core;
using Game.Tests.GameManager;
using Game.Tests.LevelScripting;
using Vornhale.InteractionSystem;

namespace Game.Tests.Npc;

public class EvidenceTests
{
    /// <summary>
    /// Mom's evidence table for the kitchen: a drawer without lines, a cupboard counting only when inverted, and a
    /// window with two lines; the bedroom row holds a wardrobe that a punishment inverts.
    /// </summary>
    const string Table = """
    { "objects": [
      { "name": "Mom", "components": [ { "type": "StandInMom" } ] },
      { "name": "Dad", "components": [ { "type": "StandInDad" } ] },
      { "name": "Drawer", "id": "drawer", "components": [ { "type": "Interactable" } ] },
      { "name": "Cupboard", "id": "cupboard", "components": [ { "type": "Interactable" } ] },
      { "name": "Window", "id": "window", "components": [ { "type": "Interactable" } ] },
      { "name": "Wardrobe", "id": "wardrobe", "components": [ { "type": "Interactable" } ] },
      { "name": "Look", "id": "look" },
      { "name": "Table", "components": [ { "type": "InteractableForCheck", "isMom": true, "interactablePlace": [
        { "name": "Kitchen", "interactables": [
          { "name": "drawer", "interactable": "#drawer:Interactable" },
          { "name": "cupboard", "invertEvidence": true, "fastChecking": true, "interactable": "#cupboard:Interactable",
            "arrayPhrases": [ { "numPhrase": 7 } ] },
          { "name": "window", "skipFirstAct": true, "lookAtPoint": "#look", "interactable": "#window:Interactable",
            "arrayPhrases": [ { "numPhrase": 11 }, { "numPhrase": 12 } ] } ] },
        { "name": "Bedroom", "interactables": [
          { "name": "wardrobe", "isNeedInvertAfterPunish": true, "interactable": "#wardrobe:Interactable", "arrayPhrases": [ { "numPhrase": 3 } ] } ] }
      ] } ] }
    ] }
    """;

    static Interactable Get(string name) => ScriptingScene.Get<Interactable>(name);
    static InteractableForCheck Check => ScriptingScene.Get<InteractableForCheck>("Table");

    /// <summary>The boy leaves these open, and Mom's view volume covers them.</summary>
    static void OpenedInHerView(params string[] names)
    {
        // Interact toggles, so this opens only what is still closed. The view flag is set by hand,
        // in place of a trigger volume, and it is Mom's flag, matching the table's isMom.
        foreach (var name in names)
        {
            Get(name).Interact();
            Get(name)._cameIntoTriggerViewMom = true;
        }
    }

    [Fact]
    public void TheFirstSeenEvidenceWithLinesWinsAndThePlaceIsHers()
    {
        using var log = new LogCapture();
        using var scene = new ScriptingScene(Table);
        scene.Step();
        // Fixes the random choice between the window's two lines so that runs repeat; the
        // assertion still accepts either.
        GameRandom.Seed(3);
        OpenedInHerView("Drawer", "Cupboard", "Window");
        Check.FindEvidence("Kitchen");
        Assert.True(Check.haveEvidence);
        Assert.Contains(Check.currentEvidencePhraseNum, new[] { 11, 12 });   // the cupboard is not inverted: the window wins
        // Both flags come from the winning entry: the window sets skipFirstAct and has no
        // fastChecking, unlike the cupboard passed over before it.
        Assert.True(Check.isNeedSkipFitstAct);
        Assert.False(Check.isFastChecking);
        Assert.Same(SceneObject.Find("Look").Transform, Check.currentLookAtPoint);
        Assert.Equal("Kitchen", ScriptingScene.Get<StandInMom>("Mom").lastPlaceEvidence);
        // The table belongs to Mom, so Dad's last place stays empty.
        Assert.Equal("", ScriptingScene.Get<StandInDad>("Dad").lastPlaceEvidence);
        // An open, seen object without lines gives a warning and the search goes on to the next
        // entry.
        Assert.Single(log.Warnings, w => w.EndsWith("Нет фразы для улики: drawer"));
        Assert.Contains(log.Infos, i => i.EndsWith("В Kitchen найдена улика: window"));
    }

    [Fact]
    public void AnInvertedObjectCountsOnlyForItsInvertedEntry()
    {
        using var scene = new ScriptingScene(Table);
        scene.Step();
        OpenedInHerView("Cupboard");
        Check.FindEvidence("Kitchen");
        Assert.False(Check.haveEvidence);
        // Nothing else changes between the two searches: the cupboard stays open and seen, so the
        // inversion alone turns it into evidence.
        Get("Cupboard").SetInvertHaveEvidence(true);
        Check.FindEvidence("Kitchen");
        Assert.True(Check.haveEvidence);
        Assert.Equal(7, Check.currentEvidencePhraseNum);
        Assert.True(Check.isFastChecking);
    }

    [Fact]
    public void WhatSheDoesNotSeeIsNoEvidence()
    {
        using var scene = new ScriptingScene(Table);
        scene.Step();
        Get("Window").Interact();
        Get("Window")._cameIntoTriggerView = true;   // in Dad's view only
        Check.FindEvidence("Kitchen");
        Assert.False(Check.haveEvidence);
    }

    [Fact]
    public void AFruitlessLookClearsOnlyTheFoundFlagAndAnUnknownPlaceNothing()
    {
        using var scene = new ScriptingScene(Table);
        scene.Step();
        OpenedInHerView("Window");
        Check.FindEvidence("Kitchen");
        // Remembered to show that a later search without a find leaves the phrase number as it
        // was.
        int line = Check.currentEvidencePhraseNum;
        // The table has no such place, so the earlier find stands; the search of the known but now
        // clean kitchen below does reset haveEvidence.
        Check.FindEvidence("Attic");
        Assert.True(Check.haveEvidence);
        Get("Window").Interact();   // closed again: no evidence left
        Check.FindEvidence("Kitchen");
        Assert.False(Check.haveEvidence);
        Assert.Equal(line, Check.currentEvidencePhraseNum);
        Assert.True(Check.isNeedSkipFitstAct);
    }

    [Fact]
    public void AResetTurnsOverWhatThePunishmentInvertsThenRestoresTheDefaults()
    {
        using var scene = new ScriptingScene(Table);
        scene.Step();
        // One object from each of the two places, so that resetting one can be seen to leave the
        // other alone.
        OpenedInHerView("Wardrobe", "Window");
        scene.Seconds(0.1f);
        // The wardrobe's entry has isNeedInvertAfterPunish, so the reset first makes open its
        // default state and then returns it to that default: it stays open and yet is no longer
        // evidence.
        Check.ResetAllEvidence("Bedroom");
        var wardrobe = Get("Wardrobe");
        Assert.Equal(interactionState.Open, wardrobe.defaultState);   // its open state is the expected one now
        Assert.True(wardrobe._invertHaveEvidence);
        Assert.True(wardrobe.IsOpened);
        Assert.False(wardrobe._haveEvidence);
        Assert.True(Get("Window").IsOpened);   // another place's objects stay as the boy left them

        scene.Seconds(0.1f);
        Check.ResetAllEvidence("Kitchen");
        // The window has no such flag, so its default is still closed and the reset shuts it.
        Assert.False(Get("Window").IsOpened);
        Assert.False(Get("Window")._haveEvidence);
    }

    [Fact]
    public void TheViewVolumeMarksEvidenceThatComesIntoItAndUnmarksWhatLeaves()
    {
        using var scene = new ScriptingScene("""
        { "objects": [
          { "name": "MomView", "position": [20, 1, 0], "components": [ { "type": "BoxCollider", "size": [4, 2, 4], "isTrigger": true },
            { "type": "Rigidbody", "isKinematic": true, "useGravity": false }, { "type": "FindEvidenceWithTrigger", "isMom": true } ] },
          { "name": "Vase", "tag": "Evidence", "position": [0, 1, 0], "components": [ { "type": "BoxCollider", "size": [0.4, 0.4, 0.4] }, { "type": "Interactable" } ] },
          { "name": "Cup", "position": [0, 1, 1], "components": [ { "type": "BoxCollider", "size": [0.4, 0.4, 0.4] }, { "type": "Interactable" } ] }
        ] }
        """, frameTime: 0.02f);
        var view = SceneObject.Find("MomView").Transform;
        scene.Seconds(0.1f);
        Assert.False(Get("Vase")._cameIntoTriggerViewMom);
        // Centred here, the 4 m deep volume reaches from z = -1.5 to 2.5 and holds both the vase
        // at z = 0 and the cup at z = 1, so only the tag can keep the cup unmarked.
        view.Position = new Vector3(0, 1, 0.5f);
        // Five frames of 0.02 s, giving the trigger time to notice the move before the flags are
        // read.
        scene.Seconds(0.1f);
        Assert.True(Get("Vase")._cameIntoTriggerViewMom);
        Assert.False(Get("Vase")._cameIntoTriggerView);
        Assert.False(Get("Cup")._cameIntoTriggerViewMom);   // not tagged "Evidence"
        // Moved 20 m off, the volume no longer touches the vase, and leaving has to clear the mark
        // again.
        view.Position = new Vector3(20, 1, 0);
        scene.Seconds(0.1f);
        Assert.False(Get("Vase")._cameIntoTriggerViewMom);
    }
}

/// <summary>
/// A small walkable floor, a boy and a marker: the marker is asked to move to him from a spot on
/// the mesh, from far outside it, and with no boy set.
/// </summary>
public class LastPositionMarkerTests
{
    /// <summary>
    /// The floor box spans 0 to 10 in x and z with its top at y = 0. BOY in capitals is replaced by
    /// the boy's position in each test; the replacement is case-sensitive, so the name "Boy" and
    /// the id "boy" stay intact.
    /// </summary>
    const string Floor = """
    { "objects": [
      { "name": "Level", "components": [ { "type": "NavMeshSurface", "agentRadius": 0.3, "tileSize": 32 } ],
        "children": [ { "name": "Floor", "position": [5, -0.1, 5], "components": [ { "type": "NavMeshBox", "size": [10, 0.2, 10] } ] } ] },
      { "name": "Boy", "id": "boy", "position": [BOY] },
      { "name": "Marker", "position": [1, 0, 1], "components": [ { "type": "SetLastPositionPlayer", "player": "#boy" } ] }
    ] }
    """;

    static Vector3 Marker => SceneObject.Find("Marker").Transform.Position;

    [Fact]
    public void TheMarkerMovesOntoTheMeshBesideTheBoy()
    {
        using var scene = new ScriptingScene(Floor.Replace("BOY", "6, 0.9, 7"));
        scene.Step();
        ScriptingScene.Get<SetLastPositionPlayer>("Marker").MoveWaypointToPlayer();
        // The boy stands at 0.9 m, but the marker has to land on the floor below him; 0.3 m of
        // leeway covers the mesh's inexactness.
        Assert.InRange(Vector3.Distance(Marker, new Vector3(6, 0, 7)), 0, 0.3f);
    }

    [Fact]
    public void BeyondItsReachTheMarkerStaysWithAWarning()
    {
        using var log = new LogCapture();
        // Twenty metres past the floor's edge in both x and z, about 28 m from its nearest corner.
        using var scene = new ScriptingScene(Floor.Replace("BOY", "30, 0.9, 30"));
        scene.Step();
        ScriptingScene.Get<SetLastPositionPlayer>("Marker").MoveWaypointToPlayer();
        // Exact equality with the starting position: a failed search must not move the marker at
        // all.
        Assert.Equal(new Vector3(1, 0, 1), Marker);
        Assert.Single(log.Warnings, w => w.EndsWith("Could not find a position on the NavMesh within maxDistance."));
    }

    [Fact]
    public void WithoutTheBoyItIsAnError()
    {
        using var log = new LogCapture();
        // The marker is alone in the scene and its player field is not given, so the call has to
        // report an error line and return without throwing.
        using var scene = new ScriptingScene("""{ "objects": [ { "name": "Marker", "components": [ { "type": "SetLastPositionPlayer" } ] } ] }""");
        scene.Step();
        ScriptingScene.Get<SetLastPositionPlayer>("Marker").MoveWaypointToPlayer();
        Assert.Single(log.Errors, e => e.EndsWith("Player reference is not set."));
    }
}
