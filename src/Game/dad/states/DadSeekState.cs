namespace Game.Npc;

public sealed class DadSeekState : DadState
{
    public DadSeekState(Dad dad) : base(dad) { }
}
