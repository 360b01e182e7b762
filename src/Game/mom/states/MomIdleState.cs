namespace Game.Npc;

public sealed class MomIdleState : MomState
{
    public MomIdleState(Mom mom) : base(mom) { }
}
