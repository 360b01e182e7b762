namespace Game.Core;

/// <summary>
/// Holds one character's current state. A change is exactly: the old state's exit, the store, the new state's enter,
/// with no test for null, for the same class or for the same object; changes made inside those calls nest. A
/// character's state stops its character's routines right after its own exit.
/// </summary>
public sealed class StateMachine
{
    public State currentState { get; set; }

    /// <summary>Stores the start state and enters it; nothing is exited.</summary>
    public void Initialize(State startState)
    {
        currentState = startState;
        startState.OnEnter();
    }

    public void ChangeState(State newState)
    {
        currentState.Leave();
        currentState = newState;
        newState.OnEnter();
    }
}
