using System.Collections;
using Engine;

namespace Game.Npc;

/// <summary>
/// After a punishment and at the start: Mom is put at home, the objects around the place of her last evidence check
/// go back to where they belong, and 0.2 s later she resets and cooks again.
/// </summary>
public sealed class MomResetState : MomState
{
    const float ResetDelay = 0.2f;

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

    public override string LogName => "Reset";

    /// <summary>The places put back when the last evidence was found in <paramref name="place"/>.</summary>
    public static IReadOnlyList<string> PlacesReset(string place) =>
        place != null && ResetRows.TryGetValue(place, out var row) ? row : Everywhere;

    public override void OnEnter()
    {
        if (mom.desireToGoWatering > 5f) mom.desireToGoWatering = 0f;
        var home = mom.WayPointAt(0);
        if (home != null) mom.TeleportTo(home.Transform);
        ResetEvidenceMom();
        StartScript(Resetting());
    }

    IEnumerator Resetting()
    {
        yield return new WaitSeconds(ResetDelay);
        mom.MomReset();
        mom.GoToWaypointName("Cook (0)");
    }

    /// <summary>Puts back the objects of every place of the last evidence place's row.</summary>
    public void ResetEvidenceMom()
    {
        var table = mom.interactableForCheck;
        if (!Component.Alive(table)) return;
        foreach (var place in PlacesReset(mom.lastPlaceEvidence)) table.ResetAllEvidence(place);
    }

    /// <summary>The corridor row (level data may call it).</summary>
    public void ResetCorridor()
    {
        var table = mom.interactableForCheck;
        if (!Component.Alive(table)) return;
        foreach (var place in PlacesReset("Corridor")) table.ResetAllEvidence(place);
    }
}
