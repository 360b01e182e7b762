namespace Game.Npc;

public sealed class MomCheckBellState : MomState
{
    public MomCheckBellState(Mom mom) : base(mom) { }
}
