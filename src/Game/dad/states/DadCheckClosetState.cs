namespace Game.Npc;

public sealed class DadCheckClosetState : DadState
{
    public DadCheckClosetState(Dad dad) : base(dad) { }
}
