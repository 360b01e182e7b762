namespace Game.Npc;

public sealed class DadPunishmentSquatState : DadState
{
    public DadPunishmentSquatState(Dad dad) : base(dad) { }
}
