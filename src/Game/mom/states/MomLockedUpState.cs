namespace Game.Npc;

public sealed class MomLockedUpState : MomState
{
    public MomLockedUpState(Mom mom) : base(mom) { }
}
