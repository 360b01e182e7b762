namespace Game.Npc;

public sealed class MomPunishmentBroomState : MomState
{
    public MomPunishmentBroomState(Mom mom) : base(mom) { }
}
