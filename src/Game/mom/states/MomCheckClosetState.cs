namespace Game.Npc;

public sealed class MomCheckClosetState : MomState
{
    public MomCheckClosetState(Mom mom) : base(mom) { }
}
