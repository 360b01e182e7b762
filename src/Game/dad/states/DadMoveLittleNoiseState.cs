namespace Game.Npc;

/// <summary>Dad walks to a repeated little noise (his marker moved onto the boy), waits there 2 s and goes back.</summary>
public sealed class DadMoveLittleNoiseState : ParentMoveLittleNoiseState<Dad, WayPointDad>
{
    public DadMoveLittleNoiseState(Dad dad) : base(dad) { }
}
