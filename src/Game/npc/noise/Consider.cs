namespace Game.Npc;

/// <summary>The rule by which a parent hears a little-noise source: its place, its distance, both, or either.</summary>
public enum Consider
{
    Place = 0,
    Distance = 1,
    Both = 2,
    Either = 3,
}
