namespace Game.Npc;

public sealed class DadMoveLittleNoiseState : DadState
{
    public DadMoveLittleNoiseState(Dad dad) : base(dad) { }
}
