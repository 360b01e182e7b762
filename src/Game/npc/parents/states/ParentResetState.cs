using System.Collections;
using Engine;

namespace Game.Npc;

/// <summary>
/// After a punishment and at the start: the parent is put at home, the objects around the place of its last
/// evidence check go back to where they belong, and 0.2 s later it resets and takes up its routine. Each parent
/// gives its evidence table, the desire it clears and its own reset.
/// </summary>
public abstract class ParentResetState<TParent, TWayPoint> : ParentState<TParent, TWayPoint>
    where TParent : ParentCharacter<TWayPoint> where TWayPoint : ParentWayPoint
{
    const float ResetDelay = 0.2f;

    protected ParentResetState(TParent parent) : base(parent) { }

    public override string LogName => "Reset";

    /// <summary>The places put back when the last evidence was found in a place (any other place, or none: every place).</summary>
    protected abstract IReadOnlyList<string> PlacesFor(string lastPlaceEvidence);
    /// <summary>A desire that would send the parent off again at once is cleared.</summary>
    protected abstract void ClearDesire();
    /// <summary>The parent's own reset of its flags.</summary>
    protected abstract void ResetParent();
    /// <summary>The name of the home waypoint the routine starts at.</summary>
    protected abstract string HomeWaypoint { get; }

    public override void OnEnter()
    {
        ClearDesire();
        var home = parent.WayPointAt(0);
        if (home != null) parent.TeleportTo(home.Transform);
        ResetEvidence(parent.lastPlaceEvidence);
        StartScript(Resetting());
    }

    IEnumerator Resetting()
    {
        yield return new WaitSeconds(ResetDelay);
        ResetParent();
        parent.GoToWaypointName(HomeWaypoint);
    }

    /// <summary>Puts back the objects of every place of the row of <paramref name="place"/>.</summary>
    protected void ResetEvidence(string place)
    {
        var table = parent.interactableForCheck;
        if (!Component.Alive(table)) return;
        foreach (var each in PlacesFor(place)) table.ResetAllEvidence(each);
    }
}
