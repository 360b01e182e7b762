namespace Game.Npc;

public sealed class MomGoesToPunishState : MomState
{
    public MomGoesToPunishState(Mom mom) : base(mom) { }
}
