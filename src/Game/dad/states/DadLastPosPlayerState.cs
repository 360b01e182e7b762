namespace Game.Npc;

public sealed class DadLastPosPlayerState : DadState
{
    public DadLastPosPlayerState(Dad dad) : base(dad) { }
}
