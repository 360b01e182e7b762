/*
 * Turns a waypoint's kind into the Dad state that a visit enters. BuildState matches the kind
 * against a fixed list and makes a new state around the given Dad on each call, while KindName
 * gives the same kind as text.
 */
using Game.Core;

namespace Game.Npc;

/// <summary>One of Dad's waypoints: a visit enters the state of its kind (built once, as his markers are collected).</summary>
public sealed class WayPointDad : ParentWayPoint
{
    /// <summary>Which state a visit enters.</summary>
    public enum WaypointState
    {
        /// <summary>
        /// Each number is written out, so a name can be moved or added without shifting the others.
        /// </summary>
        WatchTV = 0,
        CloseGate = 1,
        Phone = 2,
        Check = 3,
        Seek = 4,
        Window = 5,
        CheckCloset = 6,
        Toilet = 7,
        WashHand = 8,
        CheckPlayer = 9,
        WatchOnPlayer = 10,
    }

    public WaypointState waypointState;

    public override string KindName => waypointState.ToString();

    protected override State BuildState(Character parent)
    {
        // A character that is not a Dad, null included, gets no state.
        if (parent is not Dad dad) return null;
        // A value outside the list, such as 11, gives null instead of throwing.
        return waypointState switch
        {
            WaypointState.WatchTV => new DadWatchTVState(dad),
            WaypointState.CloseGate => new DadCloseGateState(dad),
            WaypointState.Phone => new DadPhoneState(dad),
            WaypointState.Check => new DadCheckState(dad),
            WaypointState.Seek => new DadSeekState(dad),
            WaypointState.Window => new DadWindow(dad),
            WaypointState.CheckCloset => new DadCheckClosetState(dad),
            WaypointState.Toilet => new DadToiletState(dad),
            WaypointState.WashHand => new DadWashHandState(dad),
            WaypointState.CheckPlayer => new DadCheckPlayerState(dad),
            WaypointState.WatchOnPlayer => new DadWatchOnPlayerState(dad),
            _ => null,
        };
    }
}
