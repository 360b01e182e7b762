using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Game.Npc;
using Game.Tests.LevelScripting;

namespace Game.Tests.Mom;

/// <summary>
/// Mom (or Dad, by <c>parent</c>) in a 30 m square room on a navigation floor, the boy (a plain object) and the
/// parent's waypoints: by default home ("Cook (0)", "WatchTV (0)") and search points "Seek (1)" … "Seek (29)" in a
/// ring, each a Seek-kind marker unless the test gives other markers. The parent's sight runs no test of its own (it
/// is switched off), so a test sets what the parent sees.
/// </summary>
sealed class MomRoom : IDisposable
{
    public readonly ScriptingScene Scene;

    public readonly string Parent;

    /// <param name="events">Her scene events, JSON entries of her event table ("nameList" and "events").</param>
    /// <param name="parent">"Mom" or "Dad": whose room it is (the fields are then that parent's).</param>
    /// <param name="boyLines">The boy has his named lines (the parent's <c>playerPhraseGroup</c>), keyed like the parent's.</param>
    /// <param name="navigation">More of the navigation surface, JSON entries after its floor (a ledge).</param>
    public MomRoom(IEnumerable<(string name, string kind)> wayPoints = null, string momFields = "", string extraObjects = "",
        Vector3? boy = null, float frameTime = 0.02f, string events = "", string boyObject = null, string boyTarget = "#boy",
        string parent = "Mom", bool boyLines = false, string navigation = "")
    {
        Parent = parent;
        string own = parent.ToLowerInvariant();
        var points = wayPoints?.ToList() ?? DefaultPoints(30, parent);
        var markers = new StringBuilder();
        for (int i = 0; i < points.Count; i++)
        {
            float angle = i * MathF.Tau / points.Count;
            var at = new Vector3(MathF.Cos(angle) * 8f, 0f, MathF.Sin(angle) * 8f);
            if (i > 0) markers.Append(",\n");
            markers.Append($$"""      { "name": "{{points[i].name}}", "position": {{V(at)}}, "components": [ { "type": "WayPoint{{parent}}", "waypointState": {{Kind(points[i].kind)}} } ], "children": [ { "name": "Look", "position": [0, 1.6, 1] } ] }""");
        }
        var b = boy ?? new Vector3(3, 0, 0);
        string boyJson = boyObject ?? $$"""{ "name": "Boy", "id": "boy", "position": {{V(b)}}{{(boyLines ? $$""", "components": [ { "type": "PhraseGroup", "nameGroup": "Player", "PhrasesGroup": {{Lines("Player")}} } ]""" : "")}} }""";
        Scene = new ScriptingScene($$"""
        { "objects": [
          { "name": "Level", "components": [ { "type": "NavMeshSurface", "agentRadius": 0.3, "tileSize": 32 } ],
            "children": [ { "name": "Floor", "position": [0, -0.1, 0], "components": [ { "type": "NavMeshBox", "size": [30, 0.2, 30] } ] }{{navigation}} ] },
          {{boyJson}},
          { "name": "Marker", "id": "marker", "components": [ { "type": "SetLastPositionPlayer", "player": "#boy" } ] },
          { "name": "{{parent}}WayPoints", "id": "momWays", "children": [
        {{markers}}
          ] },
          { "name": "{{parent}}", "id": "mom", "components": [
            { "type": "NavMeshAgent", "speed": 1, "stoppingDistance": 0 },
            { "type": "AI_Vision", "enabled": false, "transformTarget": "#boy", "transformSight": "#momEye", "transformObstacle": "#mom" },
            { "type": "EventMaganger", "EventsArray": [ {{events}} ] },
            { "type": "InteractableForCheck", "isMom": {{(parent == "Mom" ? "true" : "false")}} },
            { "type": "PhraseGroup", "nameGroup": "{{parent}}", "PhrasesGroup": {{Lines(parent)}} },
            { "type": "{{parent}}", "parentWayPoints": "#momWays", "targetPlayer": "{{boyTarget}}", "targetPlayerFoot": "{{boyTarget}}", "targetCameraPlayer": "{{boyTarget}}",
              "setLastPositionPlayer": "#marker:SetLastPositionPlayer", "{{own}}PhraseGroup": "#mom:PhraseGroup"{{(boyLines ? ", \"playerPhraseGroup\": \"#boy:PhraseGroup\"" : "")}}{{momFields}} } ],
            "children": [ { "name": "Eye", "id": "momEye", "position": [0, 1.6, 0] } ] }
          {{extraObjects}}
        ] }
        """, frameTime);
        Scene.Step();
    }

    public static List<(string name, string kind)> DefaultPoints(int count, string parent = "Mom")
    {
        var list = new List<(string, string)> { parent == "Mom" ? ("Cook (0)", "Cook") : ("WatchTV (0)", "WatchTV") };
        for (int i = 1; i < count; i++) list.Add(($"Seek ({i})", "Seek"));
        return list;
    }

    /// <summary>Her phrase names (those of her table in content), each with one variant keyed by the name, so the group's current key is the last line she said.</summary>
    public static readonly string[] PhraseNames = PhraseNamesOf("Mom");

    /// <summary>A speaker's phrase names, from the speaker's table in content.</summary>
    public static string[] PhraseNamesOf(string speaker) => System.Text.RegularExpressions.Regex
        .Matches(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, $"content/assets/Characters/Phrases/{speaker}.json")), "\\{ \"name\": \"([^\"]+)\"")
        .Select(m => m.Groups[1].Value).Distinct().ToArray();

    static string Lines(string speaker) => "[" + string.Join(", ", PhraseNamesOf(speaker).Select((name, i) =>
        $$"""{ "name": "{{name}}", "numPhrases": [ { "numPhrase": {{600 + i}}, "key": "{{name}}" } ] }""")) + "]";

    /// <summary>The last line the parent said by phrase name.</summary>
    public string LastLine => ScriptingScene.Get<AI.Phrases.PhraseGroup>(Parent).currentKey;

    /// <summary>The last line the boy said by phrase name (with <c>boyLines</c>).</summary>
    public string BoyLastLine => ScriptingScene.Get<AI.Phrases.PhraseGroup>("Boy").currentKey;

    static string Kind(string kind) => int.TryParse(kind, out _) ? kind : "\"" + kind + "\"";

    public static string V(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"[{v.X}, {v.Y}, {v.Z}]");

    public Game.Npc.Mom Mom => ScriptingScene.Get<Game.Npc.Mom>("Mom");
    public Game.Npc.Dad Dad => ScriptingScene.Get<Game.Npc.Dad>("Dad");
    public AI_Vision Vision => ScriptingScene.Get<AI_Vision>(Parent);
    public Transform Boy => Parent == "Mom" ? Mom.targetPlayer : Dad.targetPlayer;

    /// <summary>A game in progress without the start's states: the boy is away from his study, at home.</summary>
    public Game.Npc.Mom Playing()
    {
        var mom = Mom;
        mom.isGameStarted = true;
        mom.isPlayerTeachesLessons = false;
        return mom;
    }

    /// <summary>Dad's game in progress without the start's states: the boy is away from his study, at home.</summary>
    public Game.Npc.Dad PlayingDad()
    {
        var dad = Dad;
        dad.isGameStarted = true;
        dad.isPlayerTeachesLessons = false;
        return dad;
    }

    public void Seconds(float seconds) => Scene.Seconds(seconds);

    public void Dispose() => Scene.Dispose();
    public void Step(int frames = 1) => Scene.Step(frames);
}
