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
    sealed class TriggerPair
    {
        public ulong Key;
        public Collider A, B;
        public int Seen;
    }

    readonly PhysicsWorld physics;
    readonly Dictionary<ulong, TriggerPair> byKey = new();
    readonly List<TriggerPair> pairs = new();
    readonly Stack<TriggerPair> pool = new();
    readonly List<TriggerPair> ended = new();
    readonly HashSet<ulong> tested = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    int stamp;

    public TriggerTracker(PhysicsWorld physics)
    {
        this.physics = physics;
        physics.Dispatcher.AfterRun += ReleaseEnded;
    }

    public int PairCount => pairs.Count;

    public void Collect(int step)
    {
        stamp = step;
        if (physics.TriggerCount > 0 || pairs.Count > 0)
        {
            tested.Clear();
            var moving = physics.Moving;
            for (int i = 0; i < moving.Count; i++)
            {
                var colliders = moving[i].Colliders;
                for (int k = 0; k < colliders.Count; k++) Probe(colliders[k]);
            }
        }
        int write = 0;
        var dispatcher = physics.Dispatcher;
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.Seen != stamp)
            {
                byKey.Remove(p.Key);
                ended.Add(p);
                dispatcher.Add(ContactCalls.TriggerExit, p.A, p.B);
                continue;
            }
            pairs[write++] = p;
        }
        pairs.RemoveRange(write, pairs.Count - write);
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
            ulong key = ((ulong)(uint)a.id << 32) | (uint)b.id;
            if (!tested.Add(key)) continue;
            if (!Overlap(a, b)) continue;
            if (byKey.TryGetValue(key, out var pair))
            {
                pair.Seen = stamp;
                physics.Dispatcher.Add(ContactCalls.TriggerStay, a, b);
                continue;
            }
            pair = pool.Count > 0 ? pool.Pop() : new TriggerPair();
            pair.Key = key;
            pair.A = a;
            pair.B = b;
            pair.Seen = stamp;
            byKey[key] = pair;
            pairs.Add(pair);
            physics.Dispatcher.Add(ContactCalls.TriggerEnter, a, b);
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

    public void Forget(Collider c)
    {
        int write = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.A == c || p.B == c)
            {
                byKey.Remove(p.Key);
                pool.Push(p);
                continue;
            }
            pairs[write++] = p;
        }
        pairs.RemoveRange(write, pairs.Count - write);
    }

    void ReleaseEnded()
    {
        foreach (var p in ended) pool.Push(p);
        ended.Clear();
    }
}
