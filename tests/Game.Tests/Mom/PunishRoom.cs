using System.Numerics;
using AI.Player;
using Engine;
using Game.Core;
using Game.Tests.GameManager;
using Game.Tests.LevelScripting;
using Vornhale.PlayerControls;

namespace Game.Tests.Mom;

/// <summary>
/// Mom's room with the boy's first-person rig on a floor, his tracker with a black screen and his six spots
/// ("Respawn (0)" … "Toilet (5)"), the difficulty, and stand-ins for the game manager's belt ending, the pause
/// lock and the ads; optionally Dad's stand-in. Mom has waypoints 0 to 43 (18 her scolding spot, 41 to 43 her
/// task spots).
/// </summary>
sealed class PunishRoom : IDisposable
{
    public readonly MomRoom Room;

    public PunishRoom(bool withDad = false, string extraObjects = "", float frameTime = 0.02f, string momFields = "")
    {
        CallJournal.Clear();
        Room = new MomRoom(MomRoom.DefaultPoints(44), boyObject: BoyRig, boyTarget: "#boy/Player",
            extraObjects: House + (withDad ? Dad : "") + extraObjects, frameTime: frameTime, momFields: momFields);
        Room.Step(2);
        CallJournal.Clear();
    }

    static string Spot(int i, string name, Vector3 at) =>
        $$"""{ "name": "{{name}} ({{i}})", "id": "boySpot{{i}}", "position": {{MomRoom.V(at)}}, "components": [ { "type": "WayPointPlayer" } ], "children": [ { "name": "Look", "position": [0, 0, 2] } ] }""";

    static readonly string[] SpotNames = { "Respawn", "Squats", "Running", "Broom", "Mop", "Toilet" };

    static string Spots() => string.Join(",\n", SpotNames.Select((n, i) => Spot(i, n, new Vector3(-6 + 2 * i, 0.95f, -4))));

    static string SpotRefs() => "[" + string.Join(", ", SpotNames.Select((_, i) => $"\"#boySpot{i}:WayPointPlayer\"")) + "]";

    static readonly string BoyRig = $$"""
      { "template": "FirstPerson/Boy", "id": "boy", "position": [3, 0.95, 0], "children": [ { "name": "Player", "components": [
        { "type": "PlayerState", "fP_Control": "#boy/Player:FP_Control", "blackScreen": "#black:Controller_Animation",
          "inventoryUI": "#boy/Interface/Inventory", "wayPoints": {{SpotRefs()}} } ] } ] }
    """;

    static readonly string House = $$"""
      , { "name": "Ground", "position": [0, -0.5, 0], "components": [ { "type": "BoxCollider", "size": [40, 1, 40] } ] }
      , { "name": "House", "components": [ { "type": "StandInPauseLock" }, { "type": "StandInSdkAds" }, { "type": "StandInBeltEnding" },
          { "type": "PhraseManager" } ] }
      , { "name": "Difficulty", "components": [ { "type": "DifficultyLevel", "difficulty": "Normal" } ] }
      , { "name": "BlackScreen", "id": "black", "components": [
          { "type": "ClipPlayer", "clips": [
            { "name": "FadeIn", "length": 0.5, "curves": [ { "property": "localPosition.x", "curve": [[0, 0], [0.5, 1]] } ] },
            { "name": "Black", "length": 0.1, "curves": [ { "property": "localPosition.x", "curve": [[0, 1], [0.1, 1]] } ] },
            { "name": "FadeOut", "length": 0.5, "curves": [ { "property": "localPosition.x", "curve": [[0, 1], [0.5, 0]] } ] },
            { "name": "FadeInOut", "length": 1, "curves": [ { "property": "localPosition.x", "curve": [[0, 0], [0.5, 1], [1, 0]] } ] } ] },
          { "type": "Controller_Animation", "_animation": "#black:ClipPlayer" } ] }
      , {{Spots()}}
    """;

    const string Dad = """, { "name": "Dad", "position": [-5, 0, 0], "components": [ { "type": "StandInDad", "place": "Livingroom" } ] }""";

    public Game.Npc.Mom Mom => Room.Mom;
    public PlayerState Tracker => ScriptingScene.Get<PlayerState>("Player");
    public FP_Control Controls => Tracker.fP_Control;
    public DifficultyLevel Difficulty => ScriptingScene.Get<DifficultyLevel>("Difficulty");
    public StandInDad StandInDad => ScriptingScene.Get<StandInDad>("Dad");
    public string Fade => Tracker.blackScreen.currentNameAnim;
    public string LastLine => Room.LastLine;

    /// <summary>A game in progress: Mom playing, the boy away from his study; the difficulty gives 3 attempts and no game over.</summary>
    public Game.Npc.Mom Playing(int attempts = 3, bool gameOverIfCaught = false)
    {
        var mom = Room.Playing();
        Difficulty.currentAttempts = attempts;
        Difficulty.currentGameOverIfCatch = gameOverIfCaught;
        mom.countGarbage = 78;
        mom.countDirt = 13;
        mom.isThereMop = true;
        return mom;
    }

    /// <summary>Steps for <paramref name="seconds"/> (or until <paramref name="until"/> holds), noting each new line Mom says with the game time she says it.</summary>
    public List<(string line, float at)> Lines(float seconds, Func<bool> until = null)
    {
        var said = new List<(string, float)>();
        var group = Mom.momPhraseGroup;
        float end = Time.GameTime + seconds;
        string last = group.currentKey;
        while (Time.GameTime < end && until?.Invoke() != true)
        {
            Step();
            if (group.currentKey == last) continue;
            last = group.currentKey;
            said.Add((last, Time.GameTime));
        }
        return said;
    }

    public void Seconds(float seconds) => Room.Seconds(seconds);

    public void Dispose() => Room.Dispose();
    public void Step(int frames = 1) => Room.Step(frames);

    /// <summary>Steps until <paramref name="done"/> holds (at most <paramref name="seconds"/>); returns the game time then.</summary>
    public float Until(Func<bool> done, float seconds = 10f)
    {
        float end = Time.GameTime + seconds;
        while (!done() && Time.GameTime < end) Step();
        return Time.GameTime;
    }
}
