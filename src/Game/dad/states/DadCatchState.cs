namespace Game.Npc;

public sealed class DadCatchState : DadState
{
    public DadCatchState(Dad dad) : base(dad) { }
}
