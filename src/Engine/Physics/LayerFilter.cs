using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>
/// Decides which shape pairs the solver sees: never triggers (their overlaps are found apart), never two bodies
/// that cannot move each other, and only layers that collide.
/// </summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    readonly PhysicsWorld physics;

    public LayerFilter(PhysicsWorld physics) { this.physics = physics; }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (a.RigidBody.MotionType != MotionType.Dynamic && b.RigidBody.MotionType != MotionType.Dynamic) return false;
        if (!physics.TryGetCollider(a, out var ca) || !physics.TryGetCollider(b, out var cb)) return true;
        return physics.ShouldCollide(ca, cb);
    }
}
