namespace Game.Npc;

public sealed class DadPunishmentRunningState : DadState
{
    public DadPunishmentRunningState(Dad dad) : base(dad) { }
}
