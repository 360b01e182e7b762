using System.Numerics;
using Engine;

namespace Game.Scripting;

/// <summary>Pulls its body towards a point with a steady force on each physics step.</summary>
public sealed class MoveDynamicObject : Behaviour
{
    /// <summary>The point pulled towards (world, metres).</summary>
    public Vector3 targetPosition;
    /// <summary>Strength of the pull, newtons.</summary>
    public float speed = 10f;
    /// <summary>The body on this object (taken at start).</summary>
    [RuntimeOnly] public Rigidbody rb;

    protected override void Start() => rb = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (!Component.Alive(rb)) return;
        var toTarget = targetPosition - Transform.Position;
        float distance = toTarget.Length();
        if (distance <= 0.00001f) return;
        rb.AddForce(toTarget / distance * speed, ForceMode.Force);
    }
}
