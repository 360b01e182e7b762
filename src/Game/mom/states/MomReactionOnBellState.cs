namespace Game.Npc;

public sealed class MomReactionOnBellState : MomState
{
    public MomReactionOnBellState(Mom mom) : base(mom) { }
}
