/*
 * Keeps engine components and a Jitter2 simulation in step through deferred queues. The Queue,
 * Rejoin and RefreshMass calls only record what changed and raise a shared pending flag; Flush
 * then creates the simulation if needed and works through bodies, colliders, masses and joints in
 * that order, because colliders attach to bodies, masses depend on the attached shapes and joints
 * need both of their bodies. A collider enters through Attach, which picks or makes its body and
 * builds shapes in that body's frame, and leaves through Detach, which undoes this. Code that
 * reads simulation state has to call Flush first, or it sees the state before the queued changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterWorld = Jitter2.World;

namespace Engine;

/// <summary>
/// The physics of one world, on Jitter2: colliders, rigid bodies, hinge joints and character controllers,
/// stepped single-threaded on the fixed step, with trigger and collision contacts sent to the objects'
/// behaviours after each step. Components join and leave through their enable calls; the simulation picks
/// the changes up before the next step or query.
/// </summary>
public sealed partial class PhysicsWorld : IWorldSystem
{
    readonly World world;
    JitterWorld jitter;
    Vector3 gravity;

    internal readonly LayerMatrix Matrix = new();
    /// <summary>
    /// Maps a Jitter shape id back to its collider. AddShapes fills it, and both RemoveShapes and
    /// Detach must clear it, or a lookup could return a collider that has left.
    /// </summary>
    internal readonly Dictionary<ulong, Collider> byShape = new();
    /// <summary>
    /// Unordered: each collider's simIndex is its position here, which lets Detach remove it
    /// without a search.
    /// </summary>
    readonly List<Collider> simulated = new();
    /// <summary>
    /// Rigid and controller bodies; static ones are not added.
    /// </summary>
    readonly List<PhysicsBody> moving = new();
    readonly List<Collider> pendingColliders = new();
    readonly List<Rigidbody> pendingBodies = new();
    readonly List<PhysicsBody> massDirty = new();
    readonly List<HingeJoint> joints = new();
    readonly List<CharacterController> controllers = new();
    /// <summary>
    /// Flush does nothing unless pending is set, so code that fills a queue or sets jointsDirty
    /// during normal running must set it too.
    /// </summary>
    bool pending, jointsDirty, refilter;
    int nextColliderId;
    /// <summary>
    /// Number of attached colliders whose trigger flag is set. AddShapes moves it only when the
    /// flag changes and Detach takes the collider's share back out.
    /// </summary>
    internal int TriggerCount;

    internal readonly ContactTracker Contacts;
    internal readonly TriggerTracker Triggers;
    internal readonly ContactDispatcher Dispatcher;

    public PhysicsWorld(World world)
    {
        this.world = world;
        Physics.FollowLayers();
        var settings = PhysicsSettings.FromProject();
        gravity = settings.Gravity;
        QueriesHitTriggers = settings.QueriesHitTriggers;
        foreach (var (a, b) in settings.Ignored) Matrix.SetIgnore(a, b, true);
        Dispatcher = new ContactDispatcher(world);
        Contacts = new ContactTracker(this);
        Triggers = new TriggerTracker(this);
    }

    /// <summary>
    /// The exact amount reported to the collector, kept so that the finalizer withdraws the same
    /// figure even if the simulation's own allocation has changed since.
    /// </summary>
    long unmanagedBytes;

    ~PhysicsWorld()
    {
        // The simulation's memory is unmanaged; give it back with the world.
        if (jitter == null) return;
        jitter.Dispose();
        if (unmanagedBytes > 0) GC.RemoveMemoryPressure(unmanagedBytes);
    }

    /// <summary>Physics runs after the other systems' fixed phase, so bodies they moved are simulated where they are.</summary>
    public int Order => 100;

    /// <summary>The physics of the object's world (made on first use).</summary>
    internal static PhysicsWorld Of(SceneObject obj)
    {
        var w = obj?.World;
        if (w == null) return null;
        // One physics system per world: an existing one is reused, and a new one is registered
        // with the world at once so the next call finds it.
        return w.GetSystem<PhysicsWorld>() ?? w.AddSystem(new PhysicsWorld(w));
    }

    internal static PhysicsWorld Of(World w) => w == null ? null : w.GetSystem<PhysicsWorld>() ?? w.AddSystem(new PhysicsWorld(w));

    /// <summary>The Jitter2 world, made when the first body joins.</summary>
    internal JitterWorld Jitter => jitter;

    internal float FixedStep => world.Clock.FixedDeltaTime;
    internal List<PhysicsBody> Moving => moving;
    internal World World => world;

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!Collider.Finite(value))
            {
                Log.Error($"[Physics.Gravity] {value} is not a valid gravity; it stays {gravity}.");
                return;
            }
            gravity = value;
            // Before the simulation exists the value is only stored; EnsureJitter hands it over on
            // creation.
            if (jitter != null) jitter.Gravity = value;
        }
    }

    public bool QueriesHitTriggers { get; set; }

    /// <summary>Number of colliders in the simulation (tests and benchmarks).</summary>
    public int ColliderCount { get { Flush(); return simulated.Count; } }

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if (!Matrix.SetIgnore(a, b, ignore))
        {
            Log.Error($"[Physics.IgnoreLayerCollision] Layers {a} and {b} must both be 0..31.");
            return;
        }
        refilter = true;
    }

    /// <summary>
    /// The casts turn negative numbers into huge ones, so -1 fails the range test just as 32 does.
    /// An invalid pair reports false, as if not ignored.
    /// </summary>
    public bool GetIgnoreLayerCollision(int a, int b) => (uint)a <= 31 && (uint)b <= 31 && !Matrix.Collides(a, b);

    /// <summary>
    /// Reads the trigger flag and layer copied onto the collider, not its live settings, so a
    /// changed IsTrigger counts only after AddShapes has run again.
    /// </summary>
    internal bool ShouldCollide(Collider a, Collider b) =>
        a != b && !a.trigger && !b.trigger && Matrix.Collides(a.layer, b.layer);

    void EnsureJitter()
    {
        if (jitter != null) return;
        jitter = new JitterWorld
        {
            Gravity = gravity,
            BroadPhaseFilter = new LayerFilter(this),
        };
        // Tell the collector what the world holds outside its heap, so old worlds are finalised in time.
        unmanagedBytes = jitter.RawData.TotalBytesAllocated;
        if (unmanagedBytes > 0) GC.AddMemoryPressure(unmanagedBytes);
    }

    // ---- joining and leaving ----

    internal void Queue(Collider c)
    {
        // The first queueing ties the collider to this world and gives it an id, counting from 1;
        // later queueings keep both.
        if (c.physics == null)
        {
            c.physics = this;
            c.id = ++nextColliderId;
        }
        if (c.queued) return;
        c.queued = true;
        pendingColliders.Add(c);
        pending = true;
    }

    internal void Queue(Rigidbody rb)
    {
        rb.physics ??= this;
        if (!rb.queued)
        {
            rb.queued = true;
            pendingBodies.Add(rb);
        }
        // The colliders below may move onto or off this body.
        if (rb.SceneObject != null)
            foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>()) Queue(c);
        // The search above finds colliders under the object now; this one catches those still on
        // the body but since moved elsewhere in the hierarchy. Queue ignores a collider that is
        // already waiting, so the overlap is harmless.
        if (rb.body != null)
            foreach (var c in rb.body.Colliders) Queue(c);
        pending = true;
    }

    /// <summary>
    /// The rebuild flag makes RefreshJoints discard an existing joint even when both bodies are
    /// unchanged, which is how a new anchor, axis or limit takes effect.
    /// </summary>
    internal void Rejoin(HingeJoint j)
    {
        j.physics ??= this;
        j.rebuild = true;
        if (!joints.Contains(j)) joints.Add(j);
        jointsDirty = true;
        pending = true;
    }

    /// <summary>
    /// Deferred so that a body gaining or losing several shapes in one flush has its mass set once,
    /// after the last of them.
    /// </summary>
    internal void RefreshMass(PhysicsBody b)
    {
        if (!massDirty.Contains(b)) massDirty.Add(b);
        pending = true;
    }

    /// <summary>
    /// The body must already be in the simulation: rb.body is used without a null check. Velocities
    /// are cleared, so a body switched either way starts from rest.
    /// </summary>
    internal void ChangeMotion(Rigidbody rb)
    {
        var b = rb.body;
        b.Jitter.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.Jitter.Velocity = JVector.Zero;
        b.Jitter.AngularVelocity = JVector.Zero;
        b.Jitter.SetActivationState(true);
        if (b.SyncedVersion != b.Transform.Version)
        {
            // A move made this frame through the transform is not in the body yet: take it along.
            b.Jitter.Position = b.Transform.Position;
            b.Jitter.Orientation = b.Transform.Rotation;
        }
        b.SyncedVersion = b.Transform.Version;
        // Triangle meshes are only for bodies that do not move on their own.
        foreach (var c in b.Colliders)
            if (c is MeshCollider) Queue(c);
        RefreshMass(b);
    }

    /// <summary>Brings queued changes into the simulation: bodies first, then colliders, masses and joints.</summary>
    internal void Flush()
    {
        if (!pending) return;
        // Cleared before the work because steps below queue more and set it again; the last line
        // works out the final value from what is really left.
        pending = false;
        EnsureJitter();
        for (int i = 0; i < pendingBodies.Count; i++)
        {
            var rb = pendingBodies[i];
            // Cleared before the body is handled, so a request made from here on is queued afresh
            // instead of being dropped.
            rb.queued = false;
            bool wanted = rb.IsActiveAndEnabled;
            if (wanted && rb.body == null) AddRigid(rb);
            else if (!wanted && rb.body != null) RemoveRigid(rb);
        }
        pendingBodies.Clear();
        for (int i = 0; i < pendingColliders.Count; i++)
        {
            var c = pendingColliders[i];
            c.queued = false;
            bool wanted = c.IsActiveAndEnabled;
            // Taking the short path skips Detach, which would make the contact and trigger
            // trackers forget this collider.
            if (wanted && c.body != null && StaysOnBody(c))
            {
                // Same body, new shape: contacts and overlaps carry on.
                RemoveShapes(c);
                AddShapes(c);
                PlaceBody(c);
                continue;
            }
            // Does nothing for a collider that has no body yet, so new and moved colliders share
            // this path.
            Detach(c);
            if (wanted) Attach(c);
        }
        pendingColliders.Clear();
        for (int i = 0; i < massDirty.Count; i++)
        {
            var b = massDirty[i];
            // A body may have left after it was queued; it is skipped unless its Rigidbody still
            // points at it. Shapes are added and removed with the mass preserved, so this is where
            // the inertia catches up with them.
            if (b.Rigidbody?.body == b) b.Jitter.SetMassInertia(b.Rigidbody.Mass);
        }
        massDirty.Clear();
        if (jointsDirty) RefreshJoints();
        pending = pendingBodies.Count > 0 || pendingColliders.Count > 0 || massDirty.Count > 0 || jointsDirty;
    }

    /// <summary>The nearest enabled rigid body at or above the collider's object.</summary>
    internal static Rigidbody FindOwner(Collider c)
    {
        // A controller always gets its own body, even below a Rigidbody.
        if (c is CharacterController) return null;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            // A disabled Rigidbody is passed over and the search goes on upwards, so its colliders
            // can join an enabled one higher up.
            if (rb != null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    void AddRigid(Rigidbody rb)
    {
        var jb = jitter.CreateRigidBody();
        var t = rb.Transform;
        jb.Position = t.Position;
        jb.Orientation = t.Rotation;
        rb.Configure(jb);
        var b = new PhysicsBody(BodyKind.Rigid, jb, t, rb) { SyncedVersion = t.Version };
        rb.body = b;
        moving.Add(b);
        RefreshMass(b);
        // A joint may have been waiting for this body to appear.
        jointsDirty = true;
    }

    void RemoveRigid(Rigidbody rb)
    {
        var b = rb.body;
        // Runs backwards because Detach removes the collider from this very list. Each one is
        // queued again so that the collider pass can give it another owner or a static body of its
        // own.
        for (int i = b.Colliders.Count - 1; i >= 0; i--)
        {
            var c = b.Colliders[i];
            Detach(c);
            Queue(c);
        }
        // Must come before the removal, since it reads the velocities and sleep state from the
        // Jitter body.
        rb.Keep(b.Jitter);
        jitter.Remove(b.Jitter);
        moving.Remove(b);
        rb.body = null;
        jointsDirty = true;
    }

    void Attach(Collider c)
    {
        var t = c.Transform;
        PhysicsBody b;
        if (c is CharacterController cc)
        {
            var jb = NewJitterBody(MotionType.Kinematic, cc.CapsuleCenter, Quaternion.Identity);
            b = new PhysicsBody(BodyKind.Controller, jb, t, null);
            moving.Add(b);
            controllers.Add(cc);
        }
        else if (FindOwner(c) is { } rb)
        {
            // The owner may be enabled but not yet added. Adding it here is not repeated later,
            // because Flush adds only a Rigidbody whose body is null.
            if (rb.body == null) AddRigid(rb);
            b = rb.body;
        }
        else b = new PhysicsBody(BodyKind.Static, NewJitterBody(MotionType.Static, t.Position, t.Rotation), t, null);
        // Body, index and list entry are set before AddShapes, which reads c.body to choose the
        // frame.
        b.Colliders.Add(c);
        c.body = b;
        c.simIndex = simulated.Count;
        simulated.Add(c);
        AddShapes(c);
        if (b.Kind != BodyKind.Rigid) b.SyncedVersion = t.Version;
    }

    /// <summary>True when the collider still belongs on the body it is on (only its shape needs renewing).</summary>
    static bool StaysOnBody(Collider c)
    {
        // Expects a collider that has a body. A static one stays only while no enabled Rigidbody
        // sits at or above it.
        var b = c.body;
        return b.Kind switch
        {
            BodyKind.Controller => c is CharacterController,
            BodyKind.Rigid => FindOwner(c) == b.Rigidbody,
            _ => FindOwner(c) == null,
        };
    }

    /// <summary>Makes the collider's shapes in its body's frame and adds them.</summary>
    void AddShapes(Collider c)
    {
        var b = c.body;
        var t = c.Transform;
        ShapeFrame frame;
        if (b.Kind == BodyKind.Rigid)
        {
            // World offset and rotation are turned back into the body's frame. With the body at
            // (1,0,0) turned 90° about Y and the collider at (3,0,0), the world offset (2,0,0)
            // becomes (0,0,2), which the body's rotation carries back to (2,0,0).
            var inverse = Quaternion.Inverse(b.Transform.Rotation);
            var offset = Vector3.Transform(t.Position - b.Transform.Position, inverse);
            var turn = Quaternion.Normalize(inverse * t.Rotation);
            frame = new ShapeFrame(offset, turn, t.LossyScale, !b.Rigidbody.IsKinematic);
            RefreshMass(b);
        }
        else if (b.Kind == BodyKind.Controller) frame = new ShapeFrame(Vector3.Zero, Quaternion.Identity, Vector3.One, false);
        else frame = new ShapeFrame(Vector3.Zero, Quaternion.Identity, t.LossyScale, false);
        // Records what the shapes were built from. The scale kept is the object's own, even for a
        // controller, whose frame uses a scale of one.
        c.builtOffset = frame.Position;
        c.builtRotation = frame.Rotation;
        c.builtScale = t.LossyScale;
        c.seenVersion = t.Version;
        c.layer = c.SceneObject.Layer;
        bool wasTrigger = c.trigger;
        c.trigger = c.IsTrigger && c.CanBeTrigger;
        // Only a change counts: false to true adds one, true to false takes one away, and a
        // rebuild with the same flag leaves the total alone.
        if (c.trigger != wasTrigger) TriggerCount += c.trigger ? 1 : -1;
        try { c.BuildShapes(frame, c.shapes); }
        catch (Exception e)
        {
            Log.Error($"[{c.GetType().Name}.Build] The shape of '{t.Path}' can't be made: {e.Message}");
            // Drops shapes made before the failure. The collider stays attached with no shapes,
            // and the flush carries on with the others.
            c.shapes.Clear();
        }
        foreach (var shape in c.shapes)
        {
            b.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            byShape[shape.ShapeId] = c;
        }
    }

    /// <summary>Puts a static or controller body where its transform says.</summary>
    static void PlaceBody(Collider c)
    {
        var b = c.body;
        // Colliders on a rigid body need nothing here, as their placement is already baked into
        // the shapes' offset.
        if (b.Kind == BodyKind.Static)
        {
            b.Jitter.Position = b.Transform.Position;
            b.Jitter.Orientation = b.Transform.Rotation;
            b.SyncedVersion = b.Transform.Version;
        }
        else if (c is CharacterController cc) cc.PlaceBody();
    }

    void RemoveShapes(Collider c)
    {
        var b = c.body;
        foreach (var shape in c.shapes)
        {
            byShape.Remove(shape.ShapeId);
            b.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        c.shapes.Clear();
        // The remaining shapes give a different inertia, so the body is queued for the mass pass.
        if (b.Kind == BodyKind.Rigid) RefreshMass(b);
    }

    JitterBody NewJitterBody(MotionType motion, Vector3 position, Quaternion rotation)
    {
        var jb = jitter.CreateRigidBody();
        jb.MotionType = motion;
        jb.Position = position;
        jb.Orientation = rotation;
        if (motion == MotionType.Kinematic) jb.AffectedByGravity = false;
        return jb;
    }

    void Detach(Collider c)
    {
        var b = c.body;
        if (b == null) return;
        Contacts.Forget(c);
        Triggers.Forget(c);
        // A rigid body is shared with other colliders, so only this one's shapes come off. Static
        // and controller bodies belong to a single collider and are removed whole.
        if (b.Kind == BodyKind.Rigid) RemoveShapes(c);
        else
        {
            foreach (var shape in c.shapes) byShape.Remove(shape.ShapeId);
            c.shapes.Clear();
            jitter.Remove(b.Jitter);
            if (b.Kind == BodyKind.Controller)
            {
                moving.Remove(b);
                controllers.Remove((CharacterController)c);
            }
        }
        b.Colliders.Remove(c);
        // Swap-remove from the simulated list.
        int i = c.simIndex, last = simulated.Count - 1;
        if (i >= 0 && i <= last)
        {
            // With A, B, C in the list, removing A moves C to index 0 and leaves C, B. When the
            // collider is itself the last entry it is written over itself, which is why its own
            // index is reset only afterwards.
            simulated[i] = simulated[last];
            simulated[i].simIndex = i;
            simulated.RemoveAt(last);
        }
        c.simIndex = -1;
        // The count has to be lowered before the flag is cleared. With the flag false, a later
        // AddShapes counts the collider again from scratch.
        if (c.trigger) TriggerCount--;
        c.trigger = false;
        c.body = null;
    }

    internal bool TryGetCollider(RigidBodyShape shape, out Collider c) => byShape.TryGetValue(shape.ShapeId, out c);

    // ---- layers ----

    internal void OnLayerChanged(SceneObject obj)
    {
        // Covers colliders on this object only, not its children. Those without a body are skipped
        // because AddShapes reads the layer when they join.
        foreach (var comp in obj.components)
        {
            if (comp is Collider c && c.body != null)
            {
                c.layer = obj.Layer;
                refilter = true;
            }
        }
    }

    // ---- joints ----

    void RefreshJoints()
    {
        jointsDirty = false;
        // Runs backwards so that removing an entry does not skip the next one.
        for (int i = joints.Count - 1; i >= 0; i--)
        {
            var j = joints[i];
            var own = j.IsActiveAndEnabled ? j.GetComponent<Rigidbody>()?.body : null;
            var other = j.ConnectedBody;
            var otherBody = other != null ? other.body : null;
            // No connected body means hinged to the world. One that is set but not in the
            // simulation means the joint waits, and AddRigid marks the joints dirty when it
            // arrives.
            bool wanted = own != null && (other == null || otherBody != null);
            bool same = j.joint != null && j.jointBody == own && j.jointConnected == otherBody && j.joint.HingeAngle.IsValid;
            if (j.joint != null && (!wanted || !same || j.rebuild))
            {
                // Removing a Jitter body also removes its constraints, so the handle may already
                // be dead; only a live joint is removed.
                if (j.joint.HingeAngle.IsValid) j.joint.Remove();
                j.joint = null;
            }
            j.rebuild = false;
            if (wanted && j.joint == null) MakeJoint(j, own, otherBody);
            // An inactive joint leaves the list once its constraint is gone, and Rejoin puts it
            // back. An active one that is still waiting for a body stays.
            if (!j.IsActiveAndEnabled && j.joint == null) joints.RemoveAt(i);
            // Reported once per joint, and only when the component is missing altogether; a
            // Rigidbody that is merely inactive stays silent.
            if (j.IsActiveAndEnabled && own == null && !j.warned && j.GetComponent<Rigidbody>() == null)
            {
                j.warned = true;
                Log.Error($"[HingeJoint.Join] '{j.Transform.Path}' has no Rigidbody to hinge.");
            }
        }
    }

    void MakeJoint(HingeJoint j, PhysicsBody own, PhysicsBody other)
    {
        var t = j.Transform;
        // Anchor and axis are taken in world space from the object's present pose, so that pose
        // becomes the hinge's starting position.
        JVector center = t.TransformPoint(j.Anchor);
        JVector axis = Vector3.Normalize(t.TransformDirection(j.Axis));
        // Jitter's null body stands for the fixed world when there is nothing to connect to.
        var connected = other?.Jitter ?? jitter.NullBody;
        j.joint = new Jitter2.Dynamics.Constraints.HingeJoint(jitter, connected, own.Jitter, center, axis, j.JitterLimit,
            Jitter2.Dynamics.Constraints.JointDrive.None);
        j.jointBody = own;
        j.jointConnected = other;
    }
}
