namespace Game.Npc;

public sealed class MomChaseState : MomState
{
    public MomChaseState(Mom mom) : base(mom) { }
}
