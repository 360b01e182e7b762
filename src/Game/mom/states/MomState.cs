namespace Game.Npc;

/// <summary>The base of Mom's states: the shared state base with Mom as its character.</summary>
public abstract class MomState : CharacterState<Mom>
{
    protected MomState(Mom mom) : base(mom) { }

    protected Mom mom => controller;
}
