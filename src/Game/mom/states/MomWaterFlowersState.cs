namespace Game.Npc;

public sealed class MomWaterFlowersState : MomState
{
    public MomWaterFlowersState(Mom mom) : base(mom) { }
}
