namespace Game.Npc;

public sealed class DadDoorEndingState : DadState
{
    public DadDoorEndingState(Dad dad) : base(dad) { }
}
