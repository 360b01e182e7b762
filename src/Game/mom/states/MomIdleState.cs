namespace Game.Npc;

/// <summary>Mom does nothing: before a game starts and after it ends.</summary>
public sealed class MomIdleState : MomState
{
    public MomIdleState(Mom mom) : base(mom) { }
}
