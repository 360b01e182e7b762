namespace Game.Npc;

public sealed class DadResetState : DadState
{
    public DadResetState(Dad dad) : base(dad) { }
}
