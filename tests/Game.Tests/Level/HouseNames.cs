namespace Game.Tests.Level;

using Kind = Game.Npc.WayPointMom.WaypointState;
using DadKind = Game.Npc.WayPointDad.WaypointState;

/// <summary>The names the game's code looks up in the house level, exactly as the code spells them.</summary>
static class HouseNames
{
    /// <summary>Mom's markers the code names or counts on, by their index in her list.</summary>
    public static readonly IReadOnlyDictionary<int, string> MomWayPoints = new Dictionary<int, string>
    {
        [0] = "Cook (0)",
        [22] = "Check Bathroom (22)", [23] = "Check Storeroom (23)", [24] = "Check Yard (24)", [25] = "Check Kitchen (25)",
        [26] = "Check Mainroom (26)", [27] = "Check Radio (27)",
        [33] = "Check Other Mainroom (33)", [34] = "Check Other Storeroom (34)", [35] = "Check Other Bathroom (35)",
        [36] = "Check Other Yard (36)", [37] = "Check Other Corridor to exit (37)",
        [38] = "Check Other Corridor from kitchen (38)", [39] = "Check Other Corridor from yard (39)",
        [40] = "Children (40)", [46] = "Check Yard Left (46)",
    };

    /// <summary>The kinds of visit Mom's code makes at her numbered markers (the spots it only reaches by index have none here).</summary>
    public static readonly IReadOnlyDictionary<int, Game.Npc.WayPointMom.WaypointState> MomKinds = BuildMomKinds();

    static Dictionary<int, Game.Npc.WayPointMom.WaypointState> BuildMomKinds()
    {
        var kinds = new Dictionary<int, Game.Npc.WayPointMom.WaypointState>
        {
            [0] = Kind.Cook, [21] = Kind.Bell, [29] = Kind.Smoke, [30] = Kind.WatchGate, [31] = Kind.WaterFlowers,
            [32] = Kind.WatchOnPlayer, [40] = Kind.Children, [44] = Kind.WaterFlowers, [46] = Kind.Check, [47] = Kind.CheckPlayer,
        };
        // Her search table's rooms, the closets among them where its rows for a boy hiding in them look first.
        for (int i = 4; i <= 16; i++) kinds[i] = i is 4 or 5 or 12 ? Kind.CheckCloset : Kind.Seek;
        for (int i = 22; i <= 27; i++) kinds[i] = Kind.Check;
        for (int i = 33; i <= 39; i++) kinds[i] = Kind.CheckOther;
        return kinds;
    }

    /// <summary>Every phrase name Mom's code has her say.</summary>
    public static readonly string[] MomPhrases =
    {
        "Reaction to little noise start", "Reaction to little noise end", "ShutUp", "Reaction to big noise",
        "Reaction to big noise from bathroom", "Reaction to big noise from yard", "Reaction to big noise from left yard",
        "Double big noise", "Check part act 1", "Check part act 2", "Check part act 2 for Mainroom", "Check part act 3",
        "Need check other rooms", "Need check yard", "Need check house", "Phrases for closets", "Reaction to study",
        "Scolds before chase", "First player detection", "Nearby player detection", "Second player detection",
        "Reaction to player appearance", "Cheater", "Reaction force detect", "Force detected player", "Reaction to losing a player",
        "Seeking Player", "Notified dad about missing player", "Reaction to missing player", "Reaction to missing player call dad",
        "Answer for call", "Reaction to window start", "Reaction to window end", "I should check my son", "Reaction to smoke",
        "Need water flowers", "Fake check door open start", "Fake check door open end", "Fake check locker start",
        "Fake check end", "Fake check door closed start", "Fake check door closed end", "Reaction to bell noise 1",
        "Reaction to bell noise 2", "Reaction to bell noise 3", "Check Bell First", "Check Bell Second", "Check Bell Third",
        "Check Bell Never", "GateWatch call dad for help", "Catch", "Slap", "Swears out loud", "Scolds the player",
        "Start punish mop", "Start punish toilet", "Washer punish toilet", "Interim punish broom", "Interim punish mop",
        "Wait punish toilet", "Ershik punish toilet", "Angry punish toilet", "End punish broom", "End punish toilet",
        "Knocking act 1", "Knocking act 2", "Reaction after help", "Reaction to an open gate", "Ending Door", "Scream",
    };

    /// <summary>The scene events Mom's code, her gestures and the game manager send her.</summary>
    public static readonly string[] MomEvents =
    {
        "House", "Street", "Reset", "Meshlink Start", "MadeBigNoise", "Take Knife", "Put Knife", "Put Hose",
        "EnableGateDoorTrigger", "Catch", "Catch End", "EnableBroom", "DisableBroom", "EnableMop", "DisableMop",
        "EnableToiletBrush", "DisableToiletBrush",
        "OpenValve", "CloseValve",   // sent by her valve gestures
    };

    /// <summary>Highest index of Mom's numbered markers (the last is her hiding spot from the mimic).</summary>
    public const int MomLastIndex = 56;

    public static readonly IReadOnlyDictionary<int, string> DadWayPoints = new Dictionary<int, string>
    {
        [0] = "WatchTV (0)", [1] = "Phone (1)", [29] = "YardForward (29)", [38] = "Toilet (38)", [40] = "Wash Hand (40)",
        [43] = "Check Mainroom (43)", [46] = "Check Bedroom (46)", [47] = "Check Yard (47)", [49] = "Close Gate (49)",
    };

    /// <summary>Dad's closet checks by hiding place: where his search table's row for a boy hiding there looks first.</summary>
    public static readonly IReadOnlyDictionary<string, int> DadClosets = new Dictionary<string, int>
    {
        ["MainroomLocker"] = 20, ["MainroomCloset"] = 21, ["BedroomCloset"] = 28,
    };

    /// <summary>The kinds of visit Dad's code makes at his numbered markers (the spots it only reaches by index have none here).</summary>
    public static readonly IReadOnlyDictionary<int, Game.Npc.WayPointDad.WaypointState> DadKinds = BuildDadKinds();

    static Dictionary<int, Game.Npc.WayPointDad.WaypointState> BuildDadKinds()
    {
        var kinds = new Dictionary<int, Game.Npc.WayPointDad.WaypointState>
        {
            [0] = DadKind.WatchTV, [1] = DadKind.Phone, [38] = DadKind.Toilet, [40] = DadKind.WashHand, [43] = DadKind.Check,
            [46] = DadKind.Check, [47] = DadKind.Check, [49] = DadKind.CloseGate, [50] = DadKind.CheckPlayer, [52] = DadKind.WatchOnPlayer,
        };
        // His search table's points (29 also after the gate and the storeroom), the closets among them.
        for (int i = 20; i <= 32; i++) kinds[i] = DadClosets.Values.Contains(i) ? DadKind.CheckCloset : DadKind.Seek;
        return kinds;
    }

    /// <summary>The scene events Dad's code and the game manager send him.</summary>
    public static readonly string[] DadEvents =
    {
        "House", "Street", "Reset", "Meshlink Start", "MadeBigNoise", "DisableMug", "Drank It All", "Catch", "Catch End",
        "Enable Censorship", "Disable Censorship", "Start Pissing Particle", "Stop Pissing Particle", "Start Pissing Audio",
        "Start Pissing On Grass Audio", "Stop Pissing Audio", "Start Wash Hand", "Stop Wash Hand", "CloseDoorGate", "Squats",
    };

    /// <summary>Highest index of Dad's numbered markers (the last is the storeroom door, inside).</summary>
    public const int DadLastIndex = 57;

    /// <summary>The boy's markers: respawn, squats, running, broom, mop, toilet.</summary>
    public const int PlayerWayPoints = 6;

    /// <summary>The places scene triggers set (rooms, the yard, the street, the roof) and the boy's hiding places.</summary>
    public static readonly string[] Places =
    {
        "Kitchen", "Mainroom", "Livingroom", "Bedroom", "Bathroom", "Storeroom", "Yard", "Street", "Climbing",
        "MainroomCloset", "MainroomLocker", "BedroomCloset",
    };

    /// <summary>The exits of the door ending.</summary>
    public static readonly string[] Exits = { "Left", "Right", "Front", "Back", "Roof Left", "Roof Front", "Roof Right" };
}
