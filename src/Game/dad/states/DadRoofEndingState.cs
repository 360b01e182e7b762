namespace Game.Npc;

public sealed class DadRoofEndingState : DadState
{
    public DadRoofEndingState(Dad dad) : base(dad) { }
}
