namespace Game.Npc;

public sealed class MomCheckPlayerState : MomState
{
    public MomCheckPlayerState(Mom mom) : base(mom) { }
}
