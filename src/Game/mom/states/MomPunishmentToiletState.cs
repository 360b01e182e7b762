namespace Game.Npc;

public sealed class MomPunishmentToiletState : MomState
{
    public MomPunishmentToiletState(Mom mom) : base(mom) { }
}
