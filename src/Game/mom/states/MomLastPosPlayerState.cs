namespace Game.Npc;

public sealed class MomLastPosPlayerState : MomState
{
    public MomLastPosPlayerState(Mom mom) : base(mom) { }
}
