using System.Numerics;
using Engine;

namespace Game.Scripting;

/// <summary>Gives bodies a push and a spin, each of a strength drawn around a set value (an explosion, a knock-over).</summary>
public sealed class Add_Force : Behaviour
{
    /// <summary>Push only once until <see cref="ResetForced"/>.</summary>
    public bool once = true;
    /// <summary>Make kinematic bodies dynamic before the push.</summary>
    public bool disableIsKinematic;
    /// <summary>Direction of the push (world).</summary>
    public Vector3 direction = Vector3.UnitZ;
    /// <summary>Strength of the push, N·s (an impulse).</summary>
    public float forceDirection;
    /// <summary>Spread of the push strength, percent either side.</summary>
    public float forceDirectionScatter;
    /// <summary>Axis of the spin (world).</summary>
    public Vector3 rotatation = Vector3.UnitY;
    /// <summary>Strength of the spin, N·m·s (an angular impulse).</summary>
    public float forceRotatation;
    /// <summary>Spread of the spin strength, percent either side.</summary>
    public float forceRotatationScatter;
    /// <summary>The bodies pushed.</summary>
    public Rigidbody[] rigidbodyArray = Array.Empty<Rigidbody>();
    /// <summary>Set after a once-only push.</summary>
    public bool forced;

    public void StartAddForce()
    {
        if (forced) return;
        foreach (var body in rigidbodyArray ?? Array.Empty<Rigidbody>())
        {
            if (!Component.Alive(body)) continue;
            float push = Scattered(forceDirection, forceDirectionScatter);
            if (disableIsKinematic) body.IsKinematic = false;
            body.WakeUp();
            body.AddForce(direction * push, ForceMode.Impulse);
            float spin = Scattered(forceRotatation, forceRotatationScatter);
            body.AddTorque(rotatation * spin, ForceMode.Impulse);
        }
        if (once) forced = true;
    }

    public void ResetForced() => forced = false;

    /// <summary>A value drawn uniformly from <paramref name="value"/> ± <paramref name="percent"/> % of it.</summary>
    static float Scattered(float value, float percent)
    {
        float spread = value * percent / 100f;
        float a = value - spread, b = value + spread;
        return GameRandom.Range(MathF.Min(a, b), MathF.Max(a, b));
    }
}
