namespace Game.Npc;

public sealed class MomMoveToGateState : MomState
{
    public MomMoveToGateState(Mom mom) : base(mom) { }
}
