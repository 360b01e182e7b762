namespace Game.Npc;

public sealed class MomDoorEndingState : MomState
{
    public MomDoorEndingState(Mom mom) : base(mom) { }
}
