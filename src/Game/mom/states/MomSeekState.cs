namespace Game.Npc;

public sealed class MomSeekState : MomState
{
    public MomSeekState(Mom mom) : base(mom) { }
}
