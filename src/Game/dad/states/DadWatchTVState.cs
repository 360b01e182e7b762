namespace Game.Npc;

public sealed class DadWatchTVState : DadState
{
    public DadWatchTVState(Dad dad) : base(dad) { }
}
