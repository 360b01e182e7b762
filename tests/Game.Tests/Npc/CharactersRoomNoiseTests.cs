using Engine;
using Game.Tests.GameManager;
using Vornhale.InteractionSystem;

namespace Game.Tests.Npc;

/// <summary>The characters' fixture room with a door and stand-in parents: the boy's noises reach them by the hooks' rules.</summary>
public class CharactersRoomNoiseTests : IDisposable
{
    readonly TestHost test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void TheDoorsNoisesReachTheParentsListening()
    {
        // The journal is static and would still hold calls from earlier tests.
        CallJournal.Clear();
        var room = Content.ReadText("scenes/Fixtures_Characters.scene.json");
        // The last bracket closes the object array, so the new objects go in just before it.
        int end = room.LastIndexOf(']');
        room = room[..end] + """
            , { "name": "Door", "position": [0, 1, 4], "components": [ { "type": "Interactable", "_namePlaceInteract": "Fixture" },
                { "type": "MadeLittleNoisePlace", "consider": "Distance", "distanceNoise": 4, "subscribeToOpeningStart": true },
                { "type": "DadMadeLittleNoise", "subscribeToClosingStart": true } ] }
            , { "name": "Listening Mom", "position": [-0.9, 0, 1.5], "components": [ { "type": "StandInMom", "place": "Fixture" } ] }
            , { "name": "Listening Dad", "position": [5, 0, -5], "components": [ { "type": "StandInDad", "place": "Fixture" } ] }
            """ + room[end..];
        var host = test.NewHost();
        Assert.True(host.LoadSceneFromText(room, "Fixtures_Characters"));
        host.Step(5);
        var door = SceneObject.Find("Door").GetComponent<Interactable>();
        door.Interact();   // opening: Mom is within 4 m, Dad is not
        // From the door at (0, 1, 4) Mom is about 2.8 m away and Dad about 10.3 m, against a limit
        // of 4.
        Assert.Equal(new[] { "Mom.ForceLittleNoise" }, CallJournal.Among("Mom.ForceLittleNoise", "Dad.ForceLittleNoise", "Mom.LittleNoise", "Dad.LittleNoise"));
        host.StepSeconds(0.2f);
        door.Interact();   // closing: both, Dad first, each by its own rules
        // The first entry is still the one from the opening; closing adds the other two.
        Assert.Equal(new[] { "Mom.ForceLittleNoise", "Dad.LittleNoise", "Mom.LittleNoise" },
            CallJournal.Among("Mom.ForceLittleNoise", "Dad.ForceLittleNoise", "Mom.LittleNoise", "Dad.LittleNoise"));
        Assert.Empty(test.Log.Errors);
    }
}
