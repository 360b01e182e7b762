namespace Game.Npc;

public sealed class MomMissingPlayerState : MomState
{
    public MomMissingPlayerState(Mom mom) : base(mom) { }
}
