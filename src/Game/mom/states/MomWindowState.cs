namespace Game.Npc;

public sealed class MomWindowState : MomState
{
    public MomWindowState(Mom mom) : base(mom) { }
}
