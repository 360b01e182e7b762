using System.Numerics;
using Engine;
using Game.Tests.LevelScripting;

namespace Game.Tests.Mom;

/// <summary>
/// Mom crossing the off-mesh links to a ledge 2 m up: by the link's area and tag she climbs, jumps off the roof,
/// jumps out of the kitchen window (opening it first) or walks a jump link that is no window as a plain link.
/// </summary>
public class MomLinkTests
{
    static readonly Vector3 OnTheLedge = new(19f, 2f, 0f);

    static MomRoom Room(string area, string tag) => new(MomRoom.DefaultPoints(3),
        navigation: """, { "name": "Ledge", "position": [16, 2, -2], "components": [ { "type": "NavMeshPolygon", "points": [[0, 0], [6, 0], [6, 4], [0, 4]] } ] }""",
        extraObjects: $$"""
            , { "name": "Link", "tag": "{{tag}}", "components": [ { "type": "OffMeshLink", "startPoint": "#linkStart", "endPoint": "#linkEnd", "area": "{{area}}", "bidirectional": false } ],
                "children": [ { "name": "Start", "id": "linkStart", "position": [13, 0, 0] }, { "name": "End", "id": "linkEnd", "position": [16.5, 2, 0] } ] }
            , { "name": "Window", "id": "window", "components": [ { "type": "Interactable" } ] }
            , { "name": "Flags", "children": [ { "name": "Started", "id": "started", "active": false } ] }
            """,
        momFields: """, "windowDoor": "#window:Interactable" """,
        events: """{ "nameList": "Meshlink Start", "events": [ { "target": "#started", "method": "SetActive", "arg": true } ] }""");

    [Theory]
    // area, tag, what her crossing starts ("climb", "jump" or nothing)
    [InlineData("Climbing", "ClimbingUp", "climb")]
    [InlineData("Climbing", "ClimbingDown", "climb")]
    [InlineData("Jump Off", "Untagged", "jump")]
    [InlineData("Jump", "Windows", "jump")]
    [InlineData("Jump", "Untagged", "")]   // no window: crossed as a plain link, not held at its start
    public void SheCrossesEachLinkAsItsAreaAndTagSay(string area, string tag, string starts)
    {
        using var room = Room(area, tag);
        var mom = room.Playing();
        var window = ScriptingScene.Get<Vornhale.InteractionSystem.Interactable>("Window");
        var started = SceneObject.Find("Flags").Transform.GetChild(0).SceneObject;
        room.Seconds(0.5f);
        mom.Transform.Position = new Vector3(10f, 0f, 0f);
        mom.agentMom.Warp(new Vector3(10f, 0f, 0f));
        mom.currentSpeedAgent = 2f;
        mom.agentMom.Speed = 2f;
        mom.SetNewDestination(OnTheLedge);
        mom.StartAgent();

        bool climbed = false, jumped = false, windowOpenBeforeJump = true;
        for (int i = 0; i < 50 * 15 && Vector3.Distance(mom.Transform.Position, OnTheLedge) > 0.3f; i++)
        {
            room.Step();
            if (mom.isJumping && !jumped) windowOpenBeforeJump = window.IsOpened;
            climbed |= mom.isClimbing;
            jumped |= mom.isJumping;
        }
        Assert.True(Vector3.Distance(mom.Transform.Position, OnTheLedge) <= 0.3f, $"she stopped at {mom.Transform.Position}");
        Assert.Equal((starts == "climb", starts == "jump"), (climbed, jumped));
        Assert.Equal(starts != "", started.ActiveSelf);
        Assert.Equal(tag == "Windows", window.IsOpened);
        if (tag == "Windows") Assert.True(windowOpenBeforeJump, "she jumped through a shut window");
        Assert.False(mom.isClimbing || mom.isJumping, "the flags outlived the crossing");
    }
}
