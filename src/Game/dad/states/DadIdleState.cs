namespace Game.Npc;

public sealed class DadIdleState : DadState
{
    public DadIdleState(Dad dad) : base(dad) { }
}
