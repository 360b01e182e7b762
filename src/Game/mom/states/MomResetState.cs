namespace Game.Npc;

/// <summary>
/// After a punishment and at the start: Mom is put at home, the objects around the place of her last evidence check
/// go back to where they belong, and 0.2 s later she resets and cooks again.
/// </summary>
public sealed class MomResetState : ParentResetState<Mom, WayPointMom>
{
    static readonly string[] Corridors =
        { "Corridor", "Corridor From Kitchen", "Corridor From Yard", "Corridor From Mainroom", "Corridor From Corridor", "Corridor From Bathroom" };

    /// <summary>The places put back after evidence found in each place, in order; any other place (or none) puts back all.</summary>
    static readonly Dictionary<string, string[]> ResetRows = BuildRows();

    static readonly string[] Everywhere =
    {
        "Kitchen", "Kitchen Table", "Mainroom", "Corridor", "Corridor From Kitchen", "Corridor From Yard", "Corridor From Mainroom",
        "Corridor From Corridor", "Corridor From Bathroom", "Bathroom", "Yard", "Enterence Door", "Vacuum Cleaner", "Radio", "Kettle",
        "Electrical Panel",
    };

    static Dictionary<string, string[]> BuildRows()
    {
        var corridor = Corridors.Concat(new[] { "Kitchen", "Mainroom", "Enterence Door", "Vacuum Cleaner", "Radio", "Kettle" }).ToArray();
        var rows = new Dictionary<string, string[]>(StringComparer.Ordinal)
        {
            ["Kitchen Table"] = new[] { "Corridor", "Kitchen", "Mainroom", "Corridor From Kitchen", "Corridor From Corridor", "Corridor From Mainroom", "Enterence Door", "Vacuum Cleaner", "Radio", "Kitchen Table", "Kettle" },
            ["Kitchen"] = new[] { "Corridor", "Kitchen", "Mainroom", "Corridor From Kitchen", "Corridor From Corridor", "Corridor From Mainroom", "Enterence Door", "Vacuum Cleaner", "Radio", "Kettle" },
            ["Mainroom"] = new[] { "Mainroom", "Corridor From Kitchen", "Corridor From Mainroom", "Corridor From Corridor", "Corridor", "Kitchen", "Enterence Door", "Vacuum Cleaner", "Radio", "Kettle" },
            ["Bathroom"] = new[] { "Bathroom", "Corridor", "Corridor From Mainroom", "Corridor From Bathroom", "Corridor From Corridor", "Kitchen", "Mainroom", "Enterence Door", "Vacuum Cleaner", "Radio", "Kettle" },
            ["Yard"] = new[] { "Yard", "Corridor", "Corridor From Yard", "Kitchen", "Mainroom", "Enterence Door", "Vacuum Cleaner", "Radio", "Kettle" },
        };
        foreach (var place in Corridors) rows[place] = corridor;
        return rows;
    }

    public MomResetState(Mom mom) : base(mom) { }

    /// <summary>The places put back when the last evidence was found in <paramref name="place"/>.</summary>
    public static IReadOnlyList<string> PlacesReset(string place) =>
        place != null && ResetRows.TryGetValue(place, out var row) ? row : Everywhere;

    protected override IReadOnlyList<string> PlacesFor(string lastPlaceEvidence) => PlacesReset(lastPlaceEvidence);
    protected override string HomeWaypoint => "Cook (0)";
    protected override void ResetParent() => parent.MomReset();

    protected override void ClearDesire()
    {
        if (parent.desireToGoWatering > 5f) parent.desireToGoWatering = 0f;
    }

    /// <summary>Puts back the objects of every place of the last evidence place's row.</summary>
    public void ResetEvidenceMom() => ResetEvidence(parent.lastPlaceEvidence);

    /// <summary>The corridor row (level data may call it).</summary>
    public void ResetCorridor() => ResetEvidence("Corridor");
}
