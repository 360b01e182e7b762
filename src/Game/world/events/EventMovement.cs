using System.Numerics;
using Engine;

namespace Game.Scripting;

/// <summary>
/// On each <see cref="UpdateState"/> (wired by the level data, often into a repeating call) compares this object's
/// placement with a target's: leaving the thresholds fires the change list once, coming back fires the reset list once.
/// </summary>
public sealed class EventMovement : Behaviour
{
    /// <summary>The object compared with.</summary>
    public Transform target;
    /// <summary>Distance in metres beyond which the object counts as moved.</summary>
    public float movementThreshold;
    /// <summary>Angle in degrees between the two rotations beyond which the object counts as turned.</summary>
    public float rotationThreshold;
    /// <summary>Calls made when the object is first moved or turned away.</summary>
    public EventList onChangeEvent = new();
    /// <summary>Calls made when the object is first back in place.</summary>
    public EventList onResetEvent = new();
    /// <summary>Set after the change list fired, until the reset list fires.</summary>
    public bool isOnChangeCalled;
    /// <summary>Set after the reset list fired, until the change list fires.</summary>
    public bool isOnResetCalled;

    public void UpdateState()
    {
        if (!Component.Alive(target)) return;
        float distance = Vector3.Distance(Transform.Position, target.Position);
        float angle = MathUtil.QuaternionAngle(Transform.Rotation, target.Rotation);
        bool away = distance > movementThreshold || angle > rotationThreshold;

        // The once-guard covers both tests: a turned object fires once, not on every call.
        if (!isOnChangeCalled && away)
        {
            onChangeEvent?.Invoke();
            Log.Info("onChangeEvent");
            isOnChangeCalled = true;
            isOnResetCalled = false;
        }
        if (!isOnResetCalled && !away)
        {
            onResetEvent?.Invoke();
            Log.Info("onResetEvent");
            isOnChangeCalled = false;
            isOnResetCalled = true;
        }
    }
}
