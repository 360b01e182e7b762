/*
 * Builds a small level from JSON text and opens it as a ScriptingScene for tests of the fisherman,
 * the fish and the navigation markers. The constructor splices its arguments into the text and
 * runs one frame, so a test receives a scene that is already under way. The test then calls the
 * characters, advances time with Step or Seconds, and reads positions, states and the log.
 * Characters are found by name through static lookups, while time and log go through Scene. The
 * scene stays open until Dispose, so tests hold a pond in a using declaration.
 */
using System.Numerics;
using Engine;
using Game.Tests.LevelScripting;
using Game.Tests.Mom;

namespace Game.Tests.Yard;

/// <summary>
/// A 60 m square of ground with the fisherman at his fishing spot (0, 0, 0) facing the water, his hiding spot
/// (5, 0, 5) and his house marker (-10, 0, 0), his house far off (so distances to it are the test's to set), the boy,
/// and Andrew across the road with his two markers. Fish swim on a pond surface of their own.
/// </summary>
sealed class Pond : IDisposable
{
    public readonly ScriptingScene Scene;

    /// <summary>
    /// Positions left null take the defaults, such as the boy 25 m east of the fishing spot. The
    /// strings are pasted in as raw JSON, so a non-empty fish or andrew has to begin with a comma
    /// and not end with one: fish adds objects after Voices, andrew adds components after Andrew's
    /// EventMaganger. dayKeys is split at a comma followed by a space and each piece is parsed as
    /// an integer, so "1,2" without the space throws before the scene is made.
    /// </summary>
    public Pond(Vector3? boy = null, Vector3? house = null, string fish = "", Vector3? hide = null, string dayKeys = "1, 2, 3, 4", string andrew = "")
    {
        // In this raw string single braces are JSON and double braces insert a value. Child
        // positions are relative to the parent: the floor box is centred at y -0.1 and 0.2 high,
        // so its top is at y 0, where the default markers stand, and it reaches 30 m each way from
        // the centre. A marker raised or moved beyond that is off the mesh. Only Fishing (0) has
        // its Look child toward -Z, so his facing tells that marker from the others.
        Scene = new ScriptingScene($$"""
        { "objects": [
          { "name": "Ground", "components": [ { "type": "NavMeshSurface", "agentRadius": 0.3, "tileSize": 32 } ],
            "children": [ { "name": "Floor", "position": [0, -0.1, 0], "components": [ { "type": "NavMeshBox", "size": [60, 0.2, 60] } ] } ] },
          { "name": "Boy", "id": "boy", "position": {{MomRoom.V(boy ?? new Vector3(25, 0, 0))}}, "components": [ { "type": "CharacterController" } ] },
          { "name": "Fishman House", "id": "house", "position": {{MomRoom.V(house ?? new Vector3(500, 0, 0))}} },
          { "name": "Fishman WayPoints", "id": "fishWays", "children": [
            { "name": "Fishing (0)", "position": [0, 0, 0], "components": [ { "type": "WayPointFishman" } ], "children": [ { "name": "Look", "position": [0, 1, -3] } ] },
            { "name": "Unused (1)", "position": [1, 0, 0], "components": [ { "type": "WayPointFishman" } ], "children": [ { "name": "Look", "position": [0, 1, 1] } ] },
            { "name": "Hide (2)", "position": {{MomRoom.V(hide ?? new Vector3(5, 0, 5))}}, "components": [ { "type": "WayPointFishman" } ], "children": [ { "name": "Look", "position": [0, 1, 1] } ] },
            { "name": "House (3)", "position": [-10, 0, 0], "components": [ { "type": "WayPointFishman" } ], "children": [ { "name": "Look", "position": [0, 1, 1] } ] } ] },
          { "name": "Fishman", "position": [2, 0, 2], "components": [
            { "type": "NavMeshAgent", "speed": 1, "stoppingDistance": 0 },
            { "type": "EventMaganger" },
            { "type": "Fishman", "parentWayPoints": "#fishWays", "targetPlayer": "#boy", "transformHouse": "#house" } ] },
          { "name": "Andrew WayPoints", "id": "andrewWays", "children": [
            { "name": "Greeting (0)", "position": [-5, 0, 10], "components": [ { "type": "WayPointAndrew" } ], "children": [ { "name": "Look", "position": [0, 1, 1] } ] },
            { "name": "Runaway (1)", "position": [-15, 0, 10], "components": [ { "type": "WayPointAndrew" } ], "children": [ { "name": "Look", "position": [0, 1, 1] } ] } ] },
          { "name": "Andrew", "id": "andrew", "position": [-5, 0, 10], "components": [
            { "type": "NavMeshAgent", "speed": 1, "stoppingDistance": 0 },
            { "type": "EventMaganger" }{{andrew}},
            { "type": "AI_LookAt", "headTransform": "#andrewHead", "target": "#boy" },
            { "type": "PhraseGroup", "nameGroup": "Andrew", "PhrasesGroup": [
              { "name": "Main menu phrases waiting no Topsy Day", "numPhrases": [ {{Keys(dayKeys.Split(", ").Select(int.Parse).ToArray())}} ] },
              { "name": "Main menu phrases waiting no Topsy Night", "numPhrases": [ {{Keys(8, 9)}} ] },
              { "name": "Main menu phrases start", "numPhrases": [ {{Keys(20)}} ] } ] },
            { "type": "Andrew", "parentWayPoints": "#andrewWays", "phraseGroup": "#andrew:PhraseGroup" } ],
            "children": [ { "name": "Head", "id": "andrewHead", "position": [0, 1.6, 0] } ] }
          , { "name": "Voices", "components": [ { "type": "PhraseManager" } ] }
          {{fish}}
        ] }
        """, 0.02f);
        // Tests read start-up results, such as marker errors, straight after construction, so the
        // first frame has to run here.
        Scene.Step();
    }

    /// <summary>A pond of its own 100 m north, with a fish at its middle, pond points 5 m and 5.2 m from it and a fallback point of its own.</summary>
    public const string Fish = """
        , { "name": "Pond", "position": [0, -1, 100], "components": [ { "type": "NavMeshSurface", "agentRadius": 0.1, "tileSize": 32 } ],
            "children": [ { "name": "Pond Bed", "position": [0, -0.1, 0], "components": [ { "type": "NavMeshBox", "size": [20, 0.2, 20] } ] },
              { "name": "Point East", "id": "east", "position": [5, 0, 0], "tag": "WayPointFish" },
              { "name": "Point North", "position": [0, 0, 5.2], "tag": "WayPointFish" },
              { "name": "Fallback", "id": "fallback", "position": [-8, 0, 0] },
              { "name": "Fish", "tag": "Fish", "components": [
                { "type": "NavMeshAgent", "speed": 2, "radius": 0.1, "height": 0.2 },
                { "type": "AI_Fish", "wayPoints": ["#fallback"] } ] } ] }
        """;

    /// <summary>
    /// Turns each number into a phrase entry, joined by commas to fit inside a JSON array: 8
    /// becomes numPhrase 108 with key "key8".
    /// </summary>
    static string Keys(params int[] keys) =>
        string.Join(", ", keys.Select(k => $$"""{ "numPhrase": {{100 + k}}, "key": "key{{k}}" }"""));

    /// <summary>
    /// Looked up by name on each read, so the object's name in the JSON above has to stay in step
    /// with the string here.
    /// </summary>
    public AI.Fishman.Fishman Fishman => ScriptingScene.Get<AI.Fishman.Fishman>("Fishman");
    public AI.Andrew.Andrew Andrew => ScriptingScene.Get<AI.Andrew.Andrew>("Andrew");
    public Transform Boy => SceneObject.Find("Boy").Transform;
    /// <summary>
    /// Counts info lines equal to the whole text, such as "Runaway Enter", since the scene was made
    /// or its log last cleared. The line carries no character's name, so entries into a state of
    /// the same name by different characters would be added together.
    /// </summary>
    public int Entries(string state) => Scene.Log.Infos.Count(l => l == state + " Enter");

    public void Seconds(float s) => Scene.Seconds(s);
    public void Step(int frames = 1) => Scene.Step(frames);
    public void Dispose() => Scene.Dispose();
}
