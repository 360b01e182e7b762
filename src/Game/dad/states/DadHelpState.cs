namespace Game.Npc;

public sealed class DadHelpState : DadState
{
    public DadHelpState(Dad dad) : base(dad) { }
}
