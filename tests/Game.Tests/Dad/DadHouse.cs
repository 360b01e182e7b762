using Game.Tests.Mom;

namespace Game.Tests.Dad;

/// <summary>Dad's room: the shared fixture room with Dad, his routine's waypoints at their indices, and Mom as a stand-in.</summary>
static class DadHouse
{
    /// <summary>Mom as a stand-in (her place, her lock, her orders), and the voices that play numbered lines.</summary>
    public const string MomAndVoices = """
        , { "name": "MomStandIn", "components": [ { "type": "StandInMom" } ] }
        , { "name": "Voices", "components": [ { "type": "PhraseManager", "characterArray": [ { "characterName": "Dad", "lines": "Characters/Phrases/Dad" } ] } ] }
        """;

    /// <summary>Waypoints 0 to 53: his routine's by name and kind, the rest search points.</summary>
    public static List<(string name, string kind)> Points()
    {
        var points = Enumerable.Range(0, 54).Select(i => ($"Seek ({i})", "Seek")).ToList();
        points[0] = ("WatchTV (0)", "WatchTV");
        points[1] = ("Phone (1)", "Phone");
        points[29] = ("YardForward (29)", "Seek");
        points[38] = ("Toilet (38)", "Toilet");
        points[40] = ("Wash Hand (40)", "WashHand");
        points[49] = ("Close Gate (49)", "CloseGate");
        return points;
    }

    public static MomRoom Open(float frameTime = 0.02f, string events = "") =>
        new(Points(), extraObjects: MomAndVoices, frameTime: frameTime, events: events, parent: "Dad");

    public static Game.Tests.GameManager.StandInMom Mom => Game.Tests.LevelScripting.ScriptingScene.Get<Game.Tests.GameManager.StandInMom>("MomStandIn");

    /// <summary>Dad's numbered line now playing ("211Dad"), or null.</summary>
    public static string Playing() => AI.Phrases.PhraseManager.instance.characterArray
        .First(s => s.characterName == "Dad").characterSource.Clip?.AssetName;
}
