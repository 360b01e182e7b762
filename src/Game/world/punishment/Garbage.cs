using System.Numerics;
using Engine;
using Game.Npc;

namespace Game.Scripting;

/// <summary>
/// A piece of garbage for the broom task: three hits and it shrinks away, and only once it is gone does Mom count
/// one piece fewer.
/// </summary>
public sealed class Garbage : Behaviour
{
    const float ShrinkRate = 10f;
    const float GoneSquared = 0.01f;

    [RuntimeOnly] public Mom mom;
    /// <summary>Hits left.</summary>
    public int health = 3;
    [RuntimeOnly] public BroomController broomController;
    /// <summary>It is shrinking away.</summary>
    [RuntimeOnly] public bool isNeedScale;

    bool counted;

    protected override void Start()
    {
        mom = Mom.Instance;
        broomController = SceneObject.FindFirst<BroomController>(includeInactive: true);
    }

    /// <summary>One hit; from the third on the sweep shows and it shrinks.</summary>
    public void Damage()
    {
        health--;
        if (health > 0) return;
        broomController?.AddGarbage();
        isNeedScale = true;
    }

    protected override void Update()
    {
        if (!isNeedScale || counted) return;
        float share = MathUtil.Clamp01(Time.DeltaTime * ShrinkRate);
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, Vector3.Zero, share);
        if (Transform.LocalScale.LengthSquared() >= GoneSquared) return;
        counted = true;
        if (Component.Alive(mom)) mom.countGarbage--;
        SceneObject.Destroy(SceneObject);
    }
}
