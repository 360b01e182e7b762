namespace Game.Npc;

public sealed class DadWatchOnPlayerState : DadState
{
    public DadWatchOnPlayerState(Dad dad) : base(dad) { }
}
