namespace Game.Npc;

public sealed class DadToiletState : DadState
{
    public DadToiletState(Dad dad) : base(dad) { }
}
