using System.Collections;
using Engine;

namespace Game.Scripting;

/// <summary>Moves its object under a new parent after a delay, keeping its world placement.</summary>
public sealed class SetNewParent : Behaviour
{
    /// <summary>The new parent.</summary>
    public Transform target;
    /// <summary>Delay before the change, in seconds of game time.</summary>
    public float timer;
    /// <summary>Do it when the component first starts.</summary>
    public bool onStart = true;

    protected override void Start()
    {
        if (onStart) SetNewParentTarget();
    }

    public void SetNewParentTarget() => StartRoutine(ReparentLater());

    IEnumerator ReparentLater()
    {
        yield return new WaitSeconds(timer);
        Transform.SetParent(Component.Alive(target) ? target : null, true);
    }
}
