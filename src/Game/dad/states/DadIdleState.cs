namespace Game.Npc;

/// <summary>Dad does nothing: before a game starts and after it ends.</summary>
public sealed class DadIdleState : DadState
{
    public DadIdleState(Dad dad) : base(dad) { }
}
