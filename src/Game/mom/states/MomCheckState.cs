namespace Game.Npc;

public sealed class MomCheckState : MomState
{
    public MomCheckState(Mom mom) : base(mom) { }
}
