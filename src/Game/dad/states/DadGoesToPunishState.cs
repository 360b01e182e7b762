namespace Game.Npc;

public sealed class DadGoesToPunishState : DadState
{
    public DadGoesToPunishState(Dad dad) : base(dad) { }
}
