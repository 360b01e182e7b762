/*
 * Zeroes the linear and angular velocity of the Rigidbody on its own object, looked up on each
 * call; without one it only logs a warning.
 */
using System.Numerics;
using Engine;

namespace Game.Scripting;

/// <summary>Stops its body dead: no velocity, no spin.</summary>
public sealed class ResetPhysics : Behaviour
{
    public void ResetPhysicsObject()
    {
        var body = GetComponent<Rigidbody>();
        if (body == null)
        {
            Log.Warning("Rigidbody не найден на данном объекте.");
            return;
        }
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}
