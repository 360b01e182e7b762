namespace Game.Npc;

public sealed class MomWatchGateState : MomState
{
    public MomWatchGateState(Mom mom) : base(mom) { }
}
