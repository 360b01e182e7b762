namespace Game.Npc;

/// <summary>Vika's markers.</summary>
public sealed class WayPointVika : WayPointMarker
{
}
