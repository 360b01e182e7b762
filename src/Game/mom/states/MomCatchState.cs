namespace Game.Npc;

public sealed class MomCatchState : MomState
{
    public MomCatchState(Mom mom) : base(mom) { }

    public override string LogName => "Catch";
}
