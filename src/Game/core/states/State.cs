using Engine;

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

    /// <summary>The name the state logs with " Enter" and " Exit" ("Chase"); none logs nothing.</summary>
    public virtual string LogName => null;

    internal void Begin()
    {
        if (LogName != null) Log.Info(LogName + " Enter");
        OnEnter();
    }

    internal void Leave()
    {
        if (LogName != null) Log.Info(LogName + " Exit");
        OnExit();
        AfterExit();
    }
}
