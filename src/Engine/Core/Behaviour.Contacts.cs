using System.Reflection;

namespace Engine;

/// <summary>The physics contact calls a behaviour receives on the fixed step (and during a character controller's move).</summary>
public abstract partial class Behaviour
{
    ContactCalls contactCalls = ContactCalls.Unknown;

    /// <summary>A collider began to overlap a trigger of this object, or a collider of this object entered a trigger.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Each physics step while the overlap lasts.</summary>
    protected virtual void OnTriggerStay(Collider other) { }
    /// <summary>The overlap ended (not sent when either side was deactivated, disabled or destroyed).</summary>
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    /// <summary>This object's character controller touched a collider during Move.</summary>
    protected virtual void OnControllerColliderHit(ControllerColliderHit hit) { }

    /// <summary>Which contact calls the class overrides (found once per class).</summary>
    internal ContactCalls ContactMask
    {
        get
        {
            if (contactCalls == ContactCalls.Unknown) contactCalls = ContactCallTraits.Of(GetType());
            return contactCalls;
        }
    }

    internal void CallContact(ContactCalls call, Collider other)
    {
        switch (call)
        {
            case ContactCalls.TriggerEnter: OnTriggerEnter(other); break;
            case ContactCalls.TriggerStay: OnTriggerStay(other); break;
            case ContactCalls.TriggerExit: OnTriggerExit(other); break;
        }
    }

    internal void CallContact(ContactCalls call, Collision collision)
    {
        switch (call)
        {
            case ContactCalls.CollisionEnter: OnCollisionEnter(collision); break;
            case ContactCalls.CollisionStay: OnCollisionStay(collision); break;
            case ContactCalls.CollisionExit: OnCollisionExit(collision); break;
        }
    }

    internal void CallControllerHit(ControllerColliderHit hit) => OnControllerColliderHit(hit);
}

[Flags]
internal enum ContactCalls
{
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
    CollisionStay = 16,
    CollisionExit = 32,
    ControllerHit = 64,
    Unknown = 1 << 30,
}

internal static class ContactCallTraits
{
    static readonly Dictionary<Type, ContactCalls> Cache = new();
    static readonly object Gate = new();

    public static ContactCalls Of(Type type)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var calls)) return calls;
            calls = ContactCalls.None;
            if (Overrides(type, "OnTriggerEnter", typeof(Collider))) calls |= ContactCalls.TriggerEnter;
            if (Overrides(type, "OnTriggerStay", typeof(Collider))) calls |= ContactCalls.TriggerStay;
            if (Overrides(type, "OnTriggerExit", typeof(Collider))) calls |= ContactCalls.TriggerExit;
            if (Overrides(type, "OnCollisionEnter", typeof(Collision))) calls |= ContactCalls.CollisionEnter;
            if (Overrides(type, "OnCollisionStay", typeof(Collision))) calls |= ContactCalls.CollisionStay;
            if (Overrides(type, "OnCollisionExit", typeof(Collision))) calls |= ContactCalls.CollisionExit;
            if (Overrides(type, "OnControllerColliderHit", typeof(ControllerColliderHit))) calls |= ContactCalls.ControllerHit;
            Cache[type] = calls;
            return calls;
        }
    }

    static bool Overrides(Type type, string name, Type parameter)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, new[] { parameter });
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
