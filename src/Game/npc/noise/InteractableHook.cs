using System.Numerics;
using Engine;
using Game.Core;
using Vornhale.InteractionSystem;

namespace Game.Npc;

/// <summary>
/// What the noise and catch hooks on an interactable share: the interactable and its clip player on the same
/// object, taken at creation; the parents, looked up at the first start (a scene without one leaves it unset and
/// the hook skips it); and the events listened to while the hook is enabled. Every hook ignores a change a
/// character made.
/// </summary>
public abstract class InteractableHook : Behaviour
{
    [RuntimeOnly] public IDad dad;
    [RuntimeOnly] public IMom mom;
    /// <summary>The interactable on the same object (required).</summary>
    [RuntimeOnly] public Interactable interactable;
    /// <summary>The clip player on the same object, when it has one.</summary>
    [RuntimeOnly] public AnimationInteraction animationInteraction;

    bool listening;

    protected override void Awake()
    {
        interactable = GetComponent<Interactable>();
        animationInteraction = GetComponent<AnimationInteraction>();
        if (interactable == null) Log.Error($"[{GetType().Name}.Awake] {Transform.Path} has no Interactable; the hook does nothing.");
    }

    protected override void Start()
    {
        dad = SceneObject.FindFirst<IDad>(includeInactive: true);
        mom = SceneObject.FindFirst<IMom>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        if (interactable == null || listening) return;
        listening = true;
        Listen(true);
    }

    protected override void OnDisable()
    {
        if (!listening) return;
        listening = false;
        Listen(false);
    }

    /// <summary>Adds (or removes) the hook's handlers to the events it listens to.</summary>
    protected abstract void Listen(bool on);

    /// <summary>The last change of the object was a character's.</summary>
    protected bool ChangedByCharacter => interactable == null || interactable._isInteractByNpc;

    /// <summary>Straight-line distance from this object to the parent's body; infinite without one.</summary>
    protected float DistanceTo(IParent parent)
    {
        var body = parent?.BodyTransform;
        return body == null ? float.PositiveInfinity : Vector3.Distance(Transform.Position, body.Position);
    }
}
