using Engine;
using Game.FirstPerson.Interactions;

namespace Ostrel.InteractionSystem;

/// <summary>Plays a mini-game interactable's clips, at its own opening and closing speeds, frozen while the mini-game pauses.</summary>
public sealed class OstrelAnimationInteraction : AnimationInteractionCore
{
    /// <summary>The mini-game's pause controller, found in the scene when created.</summary>
    public IAnimationSpeedSource ostrelPauseController;
    /// <summary>Speed factor of every forward clip.</summary>
    public float _openSpeed = 1f;
    /// <summary>Speed factor of a clip played backwards.</summary>
    public float _closeSpeed = 1f;

    protected override void Awake()
    {
        ostrelPauseController ??= SceneObject.FindFirst<IAnimationSpeedSource>();
        base.Awake();
    }

    protected override InteractableCore FindInteractable() => GetComponent<OstrelInteractable>();

    protected override float FrameStep(bool backwards)
    {
        float pause = ostrelPauseController is Component c && !c.IsAlive ? 1f : ostrelPauseController?.currentSpeedAnimation ?? 1f;
        return Time.DeltaTime * (backwards ? _closeSpeed : _openSpeed) * pause;
    }
}
