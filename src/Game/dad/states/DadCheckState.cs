namespace Game.Npc;

public sealed class DadCheckState : DadState
{
    public DadCheckState(Dad dad) : base(dad) { }
}
