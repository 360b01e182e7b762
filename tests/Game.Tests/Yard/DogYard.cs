using System.Numerics;
using Engine;
using Game.Tests.Mom;
using Vornhale.InteractionSystem;

namespace Game.Tests.Yard;

/// <summary>
/// The yard dog 12 m west of Mom in her room (so her hush does not reach it), facing east toward the boy, with its
/// gate, its meat and its three voices; optionally a stand-in Dad. The boy is put at a distance east of the dog.
/// </summary>
sealed class DogYard : IDisposable
{
    public readonly MomRoom Room;
    public static readonly Vector3 DogAt = new(-12, 0, 0);

    public DogYard(float boyFromDog = 20f, bool dad = false, float dogX = -12f)
    {
        var at = new Vector3(dogX, 0, 0);
        string dadObject = dad ? """, { "name": "Dad", "components": [ { "type": "StandInDad" } ] }""" : "";
        Room = new MomRoom(MomRoom.DefaultPoints(4), boy: at + new Vector3(boyFromDog, 0, 0), extraObjects: $$"""
            , { "name": "Gate", "id": "gate", "components": [ { "type": "Interactable" } ] }
            , { "name": "Meat", "id": "meat", "components": [ { "type": "CopySmoothTransformTarget", "enabled": false, "target": "#dogHead" } ] }
            , { "name": "Dog", "id": "dog", "position": {{MomRoom.V(at)}}, "rotation": [0, 90, 0], "components": [
                { "type": "DogHeadLookAt", "target": "#boy", "headTransform": "#dogHead" },
                { "type": "DogAudio", "sourceGrowls": "#growls:AudioSource", "sourceBark": "#barks:AudioSource", "sourceEating": "#eating:AudioSource" },
                { "type": "Dog", "targetPlayer": "#boy", "doorGate": "#gate:Interactable", "meat": "#meat" } ],
              "children": [ { "name": "Head", "id": "dogHead", "position": [0, 0.6, 0.3] },
                { "name": "Growls", "id": "growls", "components": [ { "type": "AudioSource", "volume": 0 } ] },
                { "name": "Barks", "id": "barks", "components": [ { "type": "AudioSource", "volume": 0 } ] },
                { "name": "Eating", "id": "eating", "components": [ { "type": "AudioSource", "volume": 0 } ] } ] }
            {{dadObject}}
            """);
    }

    public AI.Dog.Dog Dog => Game.Tests.LevelScripting.ScriptingScene.Get<AI.Dog.Dog>("Dog");
    public AI.Dog.Audio.DogAudio Audio => Game.Tests.LevelScripting.ScriptingScene.Get<AI.Dog.Audio.DogAudio>("Dog");
    public Interactable Gate => Game.Tests.LevelScripting.ScriptingScene.Get<Interactable>("Gate");
    public Transform Meat => SceneObject.Find("Meat").Transform;

    /// <summary>Puts the boy that far east of the dog.</summary>
    public void BoyAt(float fromDog) => Room.Boy.Position = Dog.Transform.Position + new Vector3(fromDog, 0, 0);

    /// <summary>Mom's entries into a state since the yard was made ("HearLittleNoise").</summary>
    public int Entries(string state) => Room.Scene.Log.Infos.Count(l => l == state + " Enter");

    public void Seconds(float s) => Room.Seconds(s);
    public void Dispose() => Room.Dispose();
    public void Step(int frames = 1) => Room.Step(frames);
}
