namespace Game.Tests.Level;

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

    /// <summary>Highest index of Mom's numbered markers (the last is her hiding spot from the mimic).</summary>
    public const int MomLastIndex = 56;

    public static readonly IReadOnlyDictionary<int, string> DadWayPoints = new Dictionary<int, string>
    {
        [0] = "WatchTV (0)", [1] = "Phone (1)", [29] = "YardForward (29)", [38] = "Toilet (38)", [40] = "Wash Hand (40)",
        [43] = "Check Mainroom (43)", [46] = "Check Bedroom (46)", [47] = "Check Yard (47)", [49] = "Close Gate (49)",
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
