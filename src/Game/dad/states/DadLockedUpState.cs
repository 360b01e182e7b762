namespace Game.Npc;

public sealed class DadLockedUpState : DadState
{
    public DadLockedUpState(Dad dad) : base(dad) { }
}
