/*
 * Queues contact calls during a physics step and delivers them afterwards to the behaviours that
 * ask for them. Add appends an event; Run walks the queue, SendToSide picks the objects on each
 * side, and Send calls their matching behaviours. Run empties the queue before it raises AfterRun,
 * which lets the owner of the pair records recycle them. Controller hits skip the queue and go out
 * at once, but share the receiver list.
 */
namespace Engine;

internal struct ContactEvent
{
    public ContactCalls Call;
    public Collider A, B;
    /// <summary>
    /// Null when the call has no contact data; receivers then get the other collider itself instead
    /// of a Collision.
    /// </summary>
    public ContactPair Pair;
}

/// <summary>
/// Sends the contact calls found in a step to the enabled behaviours of both objects (and of the rigid body's
/// object when a collider sits on a child of it). Calls are queued while contacts are found, then sent, so a
/// call may change the world freely; calls for a collider that left the simulation meanwhile are dropped.
/// </summary>
internal sealed class ContactDispatcher
{
    readonly World world;
    readonly List<ContactEvent> events = new();
    /// <summary>
    /// Used as a stack: each send appends its receivers, walks only its own range and removes it,
    /// so a send started from inside a call leaves the outer range intact.
    /// </summary>
    readonly List<Behaviour> receivers = new();
    readonly Collision collision = new();
    internal Action AfterRun;

    public ContactDispatcher(World world) { this.world = world; }

    public void Add(ContactCalls call, Collider a, Collider b, ContactPair pair = null) =>
        events.Add(new ContactEvent { Call = call, A = a, B = b, Pair = pair });

    public void Run()
    {
        // Count is read again on each turn, so events added by a call are sent in this same run.
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.A.body == null || e.B.body == null) continue;
            if (e.Pair == null)
            {
                SendToSide(e.A, e.Call, e.B, null);
                if (e.A.body != null && e.B.body != null) SendToSide(e.B, e.Call, e.A, null);
            }
            else
            {
                SendToSide(e.A, e.Call, e.B, e.Pair);
                // Checked again because the calls to A's side may have taken either collider out
                // of the simulation.
                if (e.A.body != null && e.B.body != null) SendToSide(e.B, e.Call, e.A, e.Pair);
            }
        }
        events.Clear();
        AfterRun?.Invoke();
    }

    void SendToSide(Collider self, ContactCalls call, Collider other, ContactPair pair)
    {
        var own = self.SceneObject;
        var bodyObject = self.body?.Kind == BodyKind.Rigid ? self.body.Transform.SceneObject : own;
        // There is one shared record, so it is refilled from each side's point of view just before
        // that side's calls.
        if (pair != null) pair.Fill(collision, self, call == ContactCalls.CollisionExit);
        Send(own, call, other, pair != null ? collision : null);
        if (bodyObject != own && bodyObject != null) Send(bodyObject, call, other, pair != null ? collision : null);
    }

    void Send(SceneObject target, ContactCalls call, Collider other, Collision record)
    {
        if (target == null || !target.ActiveInHierarchy) return;
        int start = receivers.Count;
        var components = target.components;
        // Receivers are gathered before the first call, so a call can add or remove components
        // without disturbing this loop.
        for (int k = 0; k < components.Count; k++)
            if (components[k] is Behaviour b && (b.ContactMask & call) != 0) receivers.Add(b);
        for (int k = start; k < receivers.Count; k++)
        {
            var b = receivers[k];
            // An earlier receiver's call may have disabled this one.
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                // A throwing behaviour is reported, and the remaining receivers still get their
                // call.
                if (record != null) b.CallContact(call, record);
                else b.CallContact(call, other);
            }
            catch (Exception e) { world.ReportException(b, NameOf(call), e); }
        }
        receivers.RemoveRange(start, receivers.Count - start);
    }

    /// <summary>Sends a controller's hit to the behaviours on the controller's object.</summary>
    public void SendControllerHit(SceneObject target, ControllerColliderHit hit)
    {
        if (target == null || !target.ActiveInHierarchy) return;
        int start = receivers.Count;
        var components = target.components;
        for (int k = 0; k < components.Count; k++)
            if (components[k] is Behaviour b && (b.ContactMask & ContactCalls.ControllerHit) != 0) receivers.Add(b);
        for (int k = start; k < receivers.Count; k++)
        {
            var b = receivers[k];
            if (!b.IsActiveAndEnabled) continue;
            try { b.CallControllerHit(hit); }
            catch (Exception e) { world.ReportException(b, "OnControllerColliderHit", e); }
        }
        receivers.RemoveRange(start, receivers.Count - start);
    }

    static string NameOf(ContactCalls call) => call switch
    {
        ContactCalls.TriggerEnter => "OnTriggerEnter",
        ContactCalls.TriggerStay => "OnTriggerStay",
        ContactCalls.TriggerExit => "OnTriggerExit",
        ContactCalls.CollisionEnter => "OnCollisionEnter",
        ContactCalls.CollisionStay => "OnCollisionStay",
        ContactCalls.CollisionExit => "OnCollisionExit",
        _ => "OnControllerColliderHit",
    };
}
