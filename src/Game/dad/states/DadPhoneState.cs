namespace Game.Npc;

public sealed class DadPhoneState : DadState
{
    public DadPhoneState(Dad dad) : base(dad) { }
}
