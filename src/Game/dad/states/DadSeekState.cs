namespace Game.Npc;

/// <summary>A point of Dad's search: he walks there, looks around (sometimes aloud), and picks the next; meeting Mom, he sends her searching too.</summary>
public sealed class DadSeekState : ParentSeekState<Dad, WayPointDad>
{
    public DadSeekState(Dad dad) : base(dad) { }
}
