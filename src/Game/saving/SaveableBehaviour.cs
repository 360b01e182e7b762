using Engine;

namespace Vornhale.SavingSystem;

/// <summary>
/// Base of every component whose saveable fields the save service walks. The service calls
/// <see cref="SubscribeForSaving"/> once for each such component of every scene that loads, and
/// <see cref="OnObjectLoaded"/> after the component's fields were loaded.
/// </summary>
public abstract class SaveableBehaviour : Behaviour
{
    public virtual void OnObjectLoaded() { }

    public virtual void SubscribeForSaving(ISaveSystem saveSystem) { }
}
