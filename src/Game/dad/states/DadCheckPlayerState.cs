namespace Game.Npc;

public sealed class DadCheckPlayerState : DadState
{
    public DadCheckPlayerState(Dad dad) : base(dad) { }
}
