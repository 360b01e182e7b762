namespace Game.Npc;

public sealed class MomMoveToBigNoiseState : MomState
{
    public MomMoveToBigNoiseState(Mom mom) : base(mom) { }
}
