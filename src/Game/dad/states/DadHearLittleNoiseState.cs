namespace Game.Npc;

public sealed class DadHearLittleNoiseState : DadState
{
    public DadHearLittleNoiseState(Dad dad) : base(dad) { }
}
