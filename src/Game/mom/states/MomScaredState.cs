namespace Game.Npc;

public sealed class MomScaredState : MomState
{
    public MomScaredState(Mom mom) : base(mom) { }
}
