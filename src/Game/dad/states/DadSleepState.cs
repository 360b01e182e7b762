namespace Game.Npc;

public sealed class DadSleepState : DadState
{
    public DadSleepState(Dad dad) : base(dad) { }
}
