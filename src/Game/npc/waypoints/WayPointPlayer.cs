namespace Game.Npc;

/// <summary>The boy's markers (the tracker's list: 0 respawn, 1 squats, 2 running, 3 broom, 4 mop, 5 toilet).</summary>
public sealed class WayPointPlayer : WayPointMarker
{
}
