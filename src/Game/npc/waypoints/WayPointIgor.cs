namespace Game.Npc;

/// <summary>Igor's markers.</summary>
public sealed class WayPointIgor : WayPointMarker
{
}
