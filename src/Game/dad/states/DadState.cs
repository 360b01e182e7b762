namespace Game.Npc;

/// <summary>The base of Dad's states: the shared state base with Dad as its character.</summary>
public abstract class DadState : CharacterState<Dad>
{
    protected DadState(Dad dad) : base(dad) { }

    protected Dad dad => controller;
}
