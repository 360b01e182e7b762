namespace Game.Npc;

public sealed class DadWindow : DadState
{
    public DadWindow(Dad dad) : base(dad) { }
}
