using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Game.Npc;
using Game.Tests.LevelScripting;

namespace Game.Tests.Mom;

/// <summary>
/// Mom in a 30 m square room on a navigation floor, the boy (a plain object) and her waypoints: by default "Cook (0)"
/// and search points "Seek (1)" … "Seek (29)" in a ring, each a Seek-kind marker unless the test gives other markers.
/// Her sight runs no test of its own (it is switched off), so a test sets what she sees.
/// </summary>
sealed class MomRoom : IDisposable
{
    public readonly ScriptingScene Scene;

    /// <param name="events">Her scene events, JSON entries of her event table ("nameList" and "events").</param>
    public MomRoom(IEnumerable<(string name, string kind)> wayPoints = null, string momFields = "", string extraObjects = "",
        Vector3? boy = null, float frameTime = 0.02f, string events = "")
    {
        var points = wayPoints?.ToList() ?? DefaultPoints(30);
        var markers = new StringBuilder();
        for (int i = 0; i < points.Count; i++)
        {
            float angle = i * MathF.Tau / points.Count;
            var at = new Vector3(MathF.Cos(angle) * 8f, 0f, MathF.Sin(angle) * 8f);
            if (i > 0) markers.Append(",\n");
            markers.Append($$"""      { "name": "{{points[i].name}}", "position": {{V(at)}}, "components": [ { "type": "WayPointMom", "waypointState": {{Kind(points[i].kind)}} } ], "children": [ { "name": "Look", "position": [0, 1.6, 1] } ] }""");
        }
        var b = boy ?? new Vector3(3, 0, 0);
        Scene = new ScriptingScene($$"""
        { "objects": [
          { "name": "Level", "components": [ { "type": "NavMeshSurface", "agentRadius": 0.3, "tileSize": 32 } ],
            "children": [ { "name": "Floor", "position": [0, -0.1, 0], "components": [ { "type": "NavMeshBox", "size": [30, 0.2, 30] } ] } ] },
          { "name": "Boy", "id": "boy", "position": {{V(b)}} },
          { "name": "Marker", "id": "marker", "components": [ { "type": "SetLastPositionPlayer", "player": "#boy" } ] },
          { "name": "MomWayPoints", "id": "momWays", "children": [
        {{markers}}
          ] },
          { "name": "Mom", "id": "mom", "components": [
            { "type": "NavMeshAgent", "speed": 1, "stoppingDistance": 0 },
            { "type": "AI_Vision", "enabled": false, "transformTarget": "#boy", "transformSight": "#momEye", "transformObstacle": "#mom" },
            { "type": "EventMaganger", "EventsArray": [ {{events}} ] },
            { "type": "InteractableForCheck", "isMom": true },
            { "type": "PhraseGroup", "nameGroup": "Mom", "PhrasesGroup": {{Lines()}} },
            { "type": "Mom", "parentWayPoints": "#momWays", "targetPlayer": "#boy", "targetPlayerFoot": "#boy", "targetCameraPlayer": "#boy",
              "setLastPositionPlayer": "#marker:SetLastPositionPlayer", "momPhraseGroup": "#mom:PhraseGroup"{{momFields}} } ],
            "children": [ { "name": "Eye", "id": "momEye", "position": [0, 1.6, 0] } ] }
          {{extraObjects}}
        ] }
        """, frameTime);
        Scene.Step();
    }

    public static List<(string name, string kind)> DefaultPoints(int count)
    {
        var list = new List<(string, string)> { ("Cook (0)", "Cook") };
        for (int i = 1; i < count; i++) list.Add(($"Seek ({i})", "Seek"));
        return list;
    }

    /// <summary>Her phrase names (those of her table in content), each with one variant keyed by the name, so the group's current key is the last line she said.</summary>
    public static readonly string[] PhraseNames = System.Text.RegularExpressions.Regex
        .Matches(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content/assets/Characters/Phrases/Mom.json")), "\\{ \"name\": \"([^\"]+)\"")
        .Select(m => m.Groups[1].Value).Distinct().ToArray();

    static string Lines() => "[" + string.Join(", ", PhraseNames.Select((name, i) =>
        $$"""{ "name": "{{name}}", "numPhrases": [ { "numPhrase": {{600 + i}}, "key": "{{name}}" } ] }""")) + "]";

    /// <summary>The last line she said by phrase name.</summary>
    public string LastLine => ScriptingScene.Get<AI.Phrases.PhraseGroup>("Mom").currentKey;

    static string Kind(string kind) => int.TryParse(kind, out _) ? kind : "\"" + kind + "\"";

    public static string V(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"[{v.X}, {v.Y}, {v.Z}]");

    public Game.Npc.Mom Mom => ScriptingScene.Get<Game.Npc.Mom>("Mom");
    public AI_Vision Vision => ScriptingScene.Get<AI_Vision>("Mom");
    public Transform Boy => SceneObject.Find("Boy").Transform;

    /// <summary>A game in progress without the start's states: the boy is away from his study, at home.</summary>
    public Game.Npc.Mom Playing()
    {
        var mom = Mom;
        mom.isGameStarted = true;
        mom.isPlayerTeachesLessons = false;
        return mom;
    }

    public void Seconds(float seconds) => Scene.Seconds(seconds);

    public void Dispose() => Scene.Dispose();
    public void Step(int frames = 1) => Scene.Step(frames);
}
