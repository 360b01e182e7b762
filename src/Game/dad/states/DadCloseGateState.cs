namespace Game.Npc;

public sealed class DadCloseGateState : DadState
{
    public DadCloseGateState(Dad dad) : base(dad) { }
}
