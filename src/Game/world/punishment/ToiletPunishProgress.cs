using Engine;
using Engine.Animation;
using Game.FirstPerson;

namespace Game.Scripting;

/// <summary>
/// The toilet task's gauge: how far the scrubbing is through its cycle, and where the brush's tip and Mom's face
/// are. Mom's toilet task switches it on and off and reads it through <see cref="instance"/>.
/// </summary>
public sealed class ToiletPunishProgress : Behaviour
{
    static ToiletPunishProgress held;

    /// <summary>The scene's gauge (the last one made), or null.</summary>
    public static ToiletPunishProgress instance => SceneInstance.Live(held);

    /// <summary>The scrubbing, its cycle on layer 0.</summary>
    public Animator animator;
    /// <summary>The tip of the brush in the boy's hand, and a point on Mom's face.</summary>
    public Transform ershikInHand, momFace;
    /// <summary>The scrubbing cycle's position, 0 to 1.</summary>
    [RuntimeOnly] public float progress;

    protected override void Awake() => held = this;

    protected override void OnDestroy()
    {
        if (held == this) held = null;
    }

    protected override void Update()
    {
        if (!Component.Alive(animator)) return;
        float t = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        progress = t - MathF.Floor(t);
    }
}
