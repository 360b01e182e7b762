namespace Game.Npc;

/// <summary>Mom walks to a repeated little noise (her marker moved onto the boy), waits there 2 s and goes back.</summary>
public sealed class MomMoveLittleNoiseState : ParentMoveLittleNoiseState<Mom, WayPointMom>
{
    public MomMoveLittleNoiseState(Mom mom) : base(mom) { }
}
