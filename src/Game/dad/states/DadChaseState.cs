namespace Game.Npc;

public sealed class DadChaseState : DadState
{
    public DadChaseState(Dad dad) : base(dad) { }
}
