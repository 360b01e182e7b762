namespace Game.Npc;

public sealed class MomOpenWindowState : MomState
{
    public MomOpenWindowState(Mom mom) : base(mom) { }
}
