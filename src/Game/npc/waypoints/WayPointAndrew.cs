namespace Game.Npc;

/// <summary>Andrew's markers.</summary>
public sealed class WayPointAndrew : WayPointMarker
{
}
