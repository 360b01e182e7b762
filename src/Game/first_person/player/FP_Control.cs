using Engine;
using Game.FirstPerson.Player;
using Vornhale.InteractionSystem;

namespace Vornhale.PlayerControls;

/// <summary>The house player's feature switches.</summary>
public sealed class FP_Control : PlayerControl
{
    /// <summary>Climb-over zones may switch the body to climbing over.</summary>
    public bool climbOver = true;

    InteractionRaycaster _scriptInteractionRaycaster;

    /// <summary>The scene's interaction ray, found by type at first start.</summary>
    public InteractionRaycaster InteractionRay => _scriptInteractionRaycaster;

    protected override void CacheSceneParts() => _scriptInteractionRaycaster = SceneObject.FindFirst<InteractionRaycaster>();

    public void ClimbOver(bool on) => climbOver = on;

    /// <summary>Only while climbing is allowed: does what <see cref="PlayerControl.Crouch"/> does.</summary>
    public void ToggleCrouchClimbing(bool on)
    {
        if (climbing) Crouch(on);
    }
}
