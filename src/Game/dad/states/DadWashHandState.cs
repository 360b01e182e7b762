namespace Game.Npc;

public sealed class DadWashHandState : DadState
{
    public DadWashHandState(Dad dad) : base(dad) { }
}
