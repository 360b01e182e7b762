namespace Game.Npc;

public sealed class MomMoveLittleNoiseState : MomState
{
    public MomMoveLittleNoiseState(Mom mom) : base(mom) { }
}
