/*
 * Turns the kind set on a marker into the Mom state that a visit enters. BuildState holds the
 * whole mapping, so a new kind needs both an enum value and a switch arm.
 */
using Game.Core;

namespace Game.Npc;

/// <summary>One of Mom's waypoints: a visit enters the state of its kind (built once, when the marker is created).</summary>
public sealed class WayPointMom : ParentWayPoint
{
    /// <summary>Which state a visit enters.</summary>
    public enum WaypointState
    {
        /// <summary>
        /// The values are written out so that inserting or reordering names can't shift the number
        /// of an existing kind.
        /// </summary>
        Cook = 0,
        Smoke = 1,
        Bell = 2,
        Check = 3,
        Seek = 4,
        Window = 5,
        CheckCloset = 6,
        WatchGate = 7,
        WaterFlowers = 8,
        WatchOnPlayer = 9,
        CheckOther = 10,
        Children = 11,
        CheckPlayer = 12,
    }

    public WaypointState waypointState;

    public override string KindName => waypointState.ToString();

    protected override State BuildState(Character parent)
    {
        // A character other than Mom gets no state, and neither does a kind without an arm below.
        if (parent is not Mom mom) return null;
        // Later visits reuse the same object, so a state must clear its per-visit fields in
        // OnEnter, as MomCheckOtherState does with isArrivedAtPoint.
        return waypointState switch
        {
            WaypointState.Cook => new MomCookState(mom),
            WaypointState.Smoke => new MomOpenWindowState(mom),
            WaypointState.Bell => new MomCheckBellState(mom),
            WaypointState.Check => new MomCheckState(mom),
            WaypointState.Seek => new MomSeekState(mom),
            WaypointState.Window => new MomWindowState(mom),
            WaypointState.CheckCloset => new MomCheckClosetState(mom),
            WaypointState.WatchGate => new MomWatchGateState(mom),
            WaypointState.WaterFlowers => new MomWaterFlowersState(mom),
            WaypointState.WatchOnPlayer => new MomWatchOnPlayerState(mom),
            WaypointState.CheckOther => new MomCheckOtherState(mom),
            WaypointState.Children => new MomChildrenState(mom),
            WaypointState.CheckPlayer => new MomCheckPlayerState(mom),
            _ => null,
        };
    }
}
