using Game.Npc;

namespace AI.Fishman;

/// <summary>His state before the game starts: nothing.</summary>
public sealed class FishmanIdleState : CharacterState<Fishman>
{
    public FishmanIdleState(Fishman fishman) : base(fishman) { }
}
