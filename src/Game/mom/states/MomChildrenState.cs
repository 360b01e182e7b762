namespace Game.Npc;

public sealed class MomChildrenState : MomState
{
    public MomChildrenState(Mom mom) : base(mom) { }
}
