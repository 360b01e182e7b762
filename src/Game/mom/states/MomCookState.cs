namespace Game.Npc;

public sealed class MomCookState : MomState
{
    public MomCookState(Mom mom) : base(mom) { }
}
