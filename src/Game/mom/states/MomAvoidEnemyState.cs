namespace Game.Npc;

public sealed class MomAvoidEnemyState : MomState
{
    public MomAvoidEnemyState(Mom mom) : base(mom) { }
}
