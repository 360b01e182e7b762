/*
 * Turns the solver's per-shape contact data into one record per pair of colliders and queues the
 * calls that follow from it. Collect runs once per step: Gather merges the contact data into the
 * pairs, then pairs not seen in this step are ended and the rest are checked for enter or stay.
 * The step number serves as a stamp throughout, so nothing has to be cleared between steps. Ended
 * pairs stay out of the pool until the dispatcher has run, because queued exit events still point
 * to them.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>A pair of solid colliders in contact, with what the last step gave them (seen from A).</summary>
internal sealed class ContactPair : ColliderPair
{
    /// <summary>
    /// Step numbers: when the pair began, when it last had active contact data, and which step the
    /// points and impulse belong to.
    /// </summary>
    public int Created, ActiveSeen, DataStamp;
    public ContactPoint[] Points = new ContactPoint[4];
    public int Count;
    public Vector3 ImpulseOnA;
    public Vector3 RelativeVelocityA;

    public void AddPoint(in ContactPoint point)
    {
        if (Count == Points.Length) Array.Resize(ref Points, Points.Length * 2);
        Points[Count++] = point;
    }

    /// <summary>Fills the record for one side of the pair; an exit carries no contact points.</summary>
    public void Fill(Collision record, Collider self, bool exit)
    {
        bool isA = self == A;
        record.Reset(self, isA ? B : A);
        // Set before the exit return, so an exit still reports the velocity last gathered, with
        // zero impulse and no points.
        record.RelativeVelocity = isA ? RelativeVelocityA : -RelativeVelocityA;
        if (exit) return;
        record.Impulse = isA ? ImpulseOnA : -ImpulseOnA;
        for (int i = 0; i < Count; i++)
        {
            var p = Points[i];
            // Seen from B the normal flips and the colliders swap, while point and separation are
            // the same for both sides.
            if (!isA) p = new ContactPoint { Point = p.Point, Normal = -p.Normal, Separation = p.Separation, ThisCollider = B, OtherCollider = A };
            record.AddContact(p);
        }
    }
}

/// <summary>
/// Finds the solid contacts of each step from the solver's contact data and turns them into enter, stay and exit
/// calls per pair of colliders. Pairs of sleeping bodies stay in contact without stay calls.
/// </summary>
internal sealed class ContactTracker
{
    // Contact points this far apart still count as touching (m).
    const float Slop = 0.01f;

    readonly PhysicsWorld physics;
    readonly PairBook<ContactPair> book = new();
    internal readonly List<Arbiter> Scratch = new();
    int stamp;

    public ContactTracker(PhysicsWorld physics)
    {
        this.physics = physics;
        physics.Dispatcher.AfterRun += book.ReleaseEnded;
    }

    public int PairCount => book.Count;

    public void Collect(int step)
    {
        stamp = step;
        var data = physics.Jitter.RawData;
        foreach (ref var cd in data.ActiveContacts) Gather(ref cd, true);
        foreach (ref var cd in data.InactiveContacts) Gather(ref cd, false);
        var dispatcher = physics.Dispatcher;
        var ended = book.Ended;
        // Starts at the index EndUnseen returns, since the list can still hold pairs ended earlier
        // whose exits are already queued.
        for (int i = book.EndUnseen(stamp); i < ended.Count; i++)
            dispatcher.Add(ContactCalls.CollisionExit, ended[i].A, ended[i].B, ended[i]);
        var pairs = book.Pairs;
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            // A new pair matches both tests when its data is active, so enter is tested first and
            // replaces stay. A pair seen only in inactive data gets neither.
            if (p.Created == stamp) dispatcher.Add(ContactCalls.CollisionEnter, p.A, p.B, p);
            else if (p.ActiveSeen == stamp) dispatcher.Add(ContactCalls.CollisionStay, p.A, p.B, p);
        }
    }

    void Gather(ref ContactData cd, bool active)
    {
        uint mask = cd.UsageMask;
        if ((mask & 0xFFu) == 0) return;
        var byShape = physics.byShape;
        if (!byShape.TryGetValue(cd.Key.Key1, out var c1) || !byShape.TryGetValue(cd.Key.Key2, out var c2)) return;
        if (c1 == c2 || c1.body == null || c2.body == null) return;
        // The shape keys need not follow the body order, so this finds the collider on body 1; the
        // signs of normals and impulses depend on it.
        Collider first = c1.body.Jitter.Handle == cd.Body1 ? c1 : c2;
        ref var d1 = ref cd.Body1.Data;
        ref var d2 = ref cd.Body2.Data;
        bool touching = false;
        for (int k = 0; k < 4 && !touching; k++)
        {
            // Bits 0 to 3 mark slots with a valid point, bits 4 to 7 slots whose impulse counts;
            // slot 2 uses 4 and 64.
            bool valid = (mask & (1u << k)) != 0, used = (mask & (16u << k)) != 0;
            if (!valid && !used) continue;
            ref var ct = ref ContactAt(ref cd, k);
            Vector3 p1 = d1.Position + ct.RelativePosition1, p2 = d2.Position + ct.RelativePosition2;
            // Positive while the surfaces overlap. A gap of 0.004 m gives -0.004 and still
            // touches; a gap of 0.02 m counts only if the slot carries a positive impulse.
            float depth = Vector3.Dot(p1 - p2, ct.Normal);
            touching = (valid && depth >= -Slop) || (used && ct.Impulse > 0f);
        }
        if (!touching) return;

        // Ordering by id gives one key per pair whichever way round the solver lists it, and lets
        // several shape contacts share a record.
        var a = c1.id < c2.id ? c1 : c2;
        var b = a == c1 ? c2 : c1;
        ulong key = PairBook<ContactPair>.KeyOf(a, b);
        if (!book.TryGet(key, out var pair))
        {
            pair = book.Begin(key, a, b);
            pair.Created = stamp;
            // Pair records are pooled, so stamps and points of an earlier use must be wiped.
            pair.ActiveSeen = 0;
            pair.DataStamp = 0;
            pair.Count = 0;
        }
        pair.Seen = stamp;
        // Inactive data only keeps the pair alive; its last points and impulse stay as they were.
        if (!active) return;
        pair.ActiveSeen = stamp;
        // Only the first active data of the step clears the record; further shapes of the same two
        // colliders add to it.
        if (pair.DataStamp != stamp)
        {
            pair.DataStamp = stamp;
            pair.Count = 0;
            pair.ImpulseOnA = Vector3.Zero;
            // Stands when no valid point turns up; otherwise the velocity at the first point
            // replaces it.
            pair.RelativeVelocityA = a.body.PreVelocity - b.body.PreVelocity;
        }
        bool aFirst = a == first;
        bool firstPoint = pair.Count == 0;
        for (int k = 0; k < 4; k++)
        {
            bool valid = (mask & (1u << k)) != 0, used = (mask & (16u << k)) != 0;
            if (!valid && !used) continue;
            ref var ct = ref ContactAt(ref cd, k);
            Vector3 n = ct.Normal;
            if (used)
            {
                // A positive impulse pushes body 2 along the normal and body 1 against it.
                Vector3 j = ct.Impulse * n + ct.TangentImpulse1 * (Vector3)ct.Tangent1 + ct.TangentImpulse2 * (Vector3)ct.Tangent2;
                pair.ImpulseOnA += aFirst ? -j : j;
            }
            // A slot can have given an impulse without a valid point; it then adds to the total
            // but not to the points.
            if (!valid) continue;
            Vector3 p1 = d1.Position + ct.RelativePosition1, p2 = d2.Position + ct.RelativePosition2;
            var point = (p1 + p2) * 0.5f;
            pair.AddPoint(new ContactPoint
            {
                Point = point,
                Normal = aFirst ? -n : n,
                Separation = -Vector3.Dot(p1 - p2, n),
                ThisCollider = a,
                OtherCollider = b,
            });
            if (firstPoint)
            {
                firstPoint = false;
                pair.RelativeVelocityA = a.body.PreVelocityAt(point) - b.body.PreVelocityAt(point);
            }
        }
    }

    /// <summary>
    /// Returns a reference into the contact data, so no slot is copied; k must be 0 to 3, as
    /// anything else yields the last slot.
    /// </summary>
    static ref ContactData.Contact ContactAt(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    /// <summary>Drops a collider's pairs without exit calls (it left the simulation).</summary>
    public void Forget(Collider c) => book.Forget(c);
}
