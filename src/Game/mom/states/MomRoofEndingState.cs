namespace Game.Npc;

public sealed class MomRoofEndingState : MomState
{
    public MomRoofEndingState(Mom mom) : base(mom) { }
}
