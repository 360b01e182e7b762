namespace Game.Npc;

public sealed class MomPunishmentMopState : MomState
{
    public MomPunishmentMopState(Mom mom) : base(mom) { }
}
