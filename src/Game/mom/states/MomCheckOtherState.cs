namespace Game.Npc;

public sealed class MomCheckOtherState : MomState
{
    public MomCheckOtherState(Mom mom) : base(mom) { }
}
