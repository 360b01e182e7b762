namespace Game.Core;

/// <summary>A character's state; its controller calls <see cref="OnUpdate"/> once per frame while it is current.</summary>
public abstract class State
{
    /// <summary>Runs once when the state becomes current.</summary>
    public virtual void OnEnter() { }

    /// <summary>Runs once per frame while the state is current.</summary>
    public virtual void OnUpdate() { }

    /// <summary>Runs once when the state stops being current.</summary>
    public virtual void OnExit() { }

    /// <summary>What every state of a kind does on leaving, after its own <see cref="OnExit"/> (a character's: stop its routines).</summary>
    internal virtual void AfterExit() { }

    internal void Leave()
    {
        OnExit();
        AfterExit();
    }
}
