namespace Game.Npc;

public sealed class DadMoveToBigNoiseState : DadState
{
    public DadMoveToBigNoiseState(Dad dad) : base(dad) { }
}
