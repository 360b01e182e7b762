namespace Game.Npc;

public sealed class MomResetState : MomState
{
    public MomResetState(Mom mom) : base(mom) { }
}
