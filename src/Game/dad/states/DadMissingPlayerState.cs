namespace Game.Npc;

public sealed class DadMissingPlayerState : DadState
{
    public DadMissingPlayerState(Dad dad) : base(dad) { }
}
