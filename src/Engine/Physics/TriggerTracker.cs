using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// Finds trigger overlaps after each step and turns them into enter, stay and exit calls. A pair counts when one
/// side is a trigger, at least one side moves (a rigid body or a character controller) and the layers collide.
/// A collider that leaves the simulation drops its pairs without exit calls.
/// </summary>
internal sealed class TriggerTracker
{
    sealed class TriggerPair : ColliderPair { }

    readonly PhysicsWorld physics;
    readonly PairBook<TriggerPair> book = new();
    readonly HashSet<ulong> tested = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    int stamp;

    public TriggerTracker(PhysicsWorld physics)
    {
        this.physics = physics;
        physics.Dispatcher.AfterRun += book.ReleaseEnded;
    }

    public int PairCount => book.Count;

    public void Collect(int step)
    {
        stamp = step;
        if (physics.TriggerCount > 0 || book.Count > 0)
        {
            tested.Clear();
            var moving = physics.Moving;
            for (int i = 0; i < moving.Count; i++)
            {
                var colliders = moving[i].Colliders;
                for (int k = 0; k < colliders.Count; k++) Probe(colliders[k]);
            }
        }
        var ended = book.Ended;
        for (int i = book.EndUnseen(stamp); i < ended.Count; i++)
            physics.Dispatcher.Add(ContactCalls.TriggerExit, ended[i].A, ended[i].B);
    }

    /// <summary>Tests one collider of a moving body against everything its box touches.</summary>
    void Probe(Collider self)
    {
        if (self.shapes.Count == 0) return;
        var box = self.shapes[0].WorldBoundingBox;
        for (int i = 1; i < self.shapes.Count; i++)
        {
            var other = self.shapes[i].WorldBoundingBox;
            JBoundingBox.CreateMerged(box, other, out box);
        }
        candidates.Clear();
        physics.Jitter.DynamicTree.Query(candidates, box);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape shape || !physics.TryGetCollider(shape, out var other)) continue;
            if (other == self || other.body == self.body) continue;
            if (!self.trigger && !other.trigger) continue;
            if (!physics.Matrix.Collides(self.layer, other.layer)) continue;
            var a = self.id < other.id ? self : other;
            var b = a == self ? other : self;
            ulong key = PairBook<TriggerPair>.KeyOf(a, b);
            if (!tested.Add(key)) continue;
            if (!Overlap(a, b)) continue;
            bool known = book.TryGet(key, out var pair);
            if (!known) pair = book.Begin(key, a, b);
            pair.Seen = stamp;
            physics.Dispatcher.Add(known ? ContactCalls.TriggerStay : ContactCalls.TriggerEnter, a, b);
        }
    }

    static bool Overlap(Collider a, Collider b)
    {
        foreach (var sa in a.shapes)
        {
            var boxA = sa.WorldBoundingBox;
            var ba = sa.RigidBody;
            foreach (var sb in b.shapes)
            {
                var boxB = sb.WorldBoundingBox;
                if (JBoundingBox.Disjoint(boxA, boxB)) continue;
                var bb = sb.RigidBody;
                JQuaternion oa = ba.Orientation, ob = bb.Orientation;
                JVector pa = ba.Position, pb = bb.Position;
                if (NarrowPhase.Overlap(sa, sb, oa, ob, pa, pb)) return true;
            }
        }
        return false;
    }

    public void Forget(Collider c) => book.Forget(c);
}
