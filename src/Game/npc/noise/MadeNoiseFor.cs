namespace Game.Npc;

/// <summary>Who a little-noise source tells.</summary>
public enum MadeNoiseFor
{
    Mom = 0,
    Dad = 1,
    Both = 2,
}
