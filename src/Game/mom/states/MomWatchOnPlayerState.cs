namespace Game.Npc;

public sealed class MomWatchOnPlayerState : MomState
{
    public MomWatchOnPlayerState(Mom mom) : base(mom) { }
}
