/*
 * Sets up physics worlds for tests and records what happens in them. NewHost installs physics and
 * makes a host, Load adds a scene from text, and Box, Ball and Floor build objects in code once a
 * host exists. ContactLog, put on an object, keeps its trigger and collision calls as text for a
 * test to count, and CaptureErrors gathers the error lines logged during an action.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Engine.Tests.Physics;

/// <summary>Worlds with physics stepped one fixed step per frame, and small builders for fixture objects.</summary>
public static class PhysicsFixture
{
    /// <summary>
    /// Seconds per frame. Tests turn step counts into time and distance with it: 50 steps are one
    /// second.
    /// </summary>
    public const float Step = 0.02f;

    /// <summary>A host whose every frame is one physics step.</summary>
    public static HeadlessHost NewHost()
    {
        // Physics is installed before the host is made, so it is in place from the host's first
        // frame.
        Engine.Physics.Install();
        return new HeadlessHost(frameTime: Step);
    }

    public static HeadlessHost Load(string sceneJson)
    {
        var host = NewHost();
        // A scene that fails to load stops the test here and not later at a missing object.
        Assert.True(host.LoadSceneFromText(sceneJson));
        return host;
    }

    /// <summary>
    /// Has no Rigidbody, so the box is static unless the caller adds one.
    /// </summary>
    public static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0, Transform parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent, false);
        // Set after parenting and in world space, so the position means the same with or without a
        // parent.
        o.Transform.Position = position;
        o.Layer = layer;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    /// <summary>
    /// Comes with a Rigidbody, so it falls unless the caller turns UseGravity off.
    /// </summary>
    public static SceneObject Ball(string name, Vector3 position, float radius, float mass = 1f, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        o.AddComponent<Rigidbody>().Mass = mass;
        return o;
    }

    /// <summary>The error lines logged while <paramref name="action"/> runs.</summary>
    public static List<string> CaptureErrors(Action action)
    {
        var errors = new List<string>();
        void Collect(LogLevel level, string line) { if (level == LogLevel.Error) errors.Add(line); }
        Log.Written += Collect;
        // The handler is removed even when the action throws, as a failed assertion does; left on
        // the static event it would go on collecting lines from later tests.
        try { action(); }
        finally { Log.Written -= Collect; }
        return errors;
    }

    /// <summary>A 40 m square floor whose top is at y = 0.</summary>
    public static SceneObject Floor(string name = "Floor") => Box(name, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
}

/// <summary>Writes every contact call its object receives.</summary>
public class ContactLog : Behaviour
{
    /// <summary>
    /// One line per call in order of arrival, made of the kind and the other object's name, such as
    /// "TriggerEnter Ball".
    /// </summary>
    public readonly List<string> Calls = new();
    /// <summary>
    /// Data of the latest CollisionEnter; a later enter overwrites it.
    /// </summary>
    public Vector3 EnterVelocity, EnterImpulse;
    public int EnterContacts;
    public Vector3 EnterNormal;

    protected override void OnTriggerEnter(Collider other) => Calls.Add("TriggerEnter " + other.Name);
    protected override void OnTriggerStay(Collider other) => Calls.Add("TriggerStay " + other.Name);
    protected override void OnTriggerExit(Collider other) => Calls.Add("TriggerExit " + other.Name);

    protected override void OnCollisionEnter(Collision collision)
    {
        Calls.Add("CollisionEnter " + collision.Collider.Name);
        EnterVelocity = collision.RelativeVelocity;
        EnterImpulse = collision.Impulse;
        EnterContacts = collision.ContactCount;
        // Without a contact point there is no normal to read, so the earlier value stays.
        if (collision.ContactCount > 0) EnterNormal = collision.GetContact(0).Normal;
    }

    protected override void OnCollisionStay(Collision collision) => Calls.Add("CollisionStay " + collision.Collider.Name);
    protected override void OnCollisionExit(Collision collision) => Calls.Add("CollisionExit " + collision.Collider.Name);

    /// <summary>
    /// Matches the whole line, so "TriggerEnter Ball" does not count "TriggerEnter Ball2".
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);
    public int CountStartingWith(string prefix) => Calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));
}
