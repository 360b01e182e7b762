namespace Game.Npc;

/// <summary>The fisherman's markers (0 fishing spot, 2 hiding spot, 3 his house).</summary>
public sealed class WayPointFishman : WayPointMarker
{
}
