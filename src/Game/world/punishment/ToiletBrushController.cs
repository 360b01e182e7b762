using System.Numerics;
using Engine;
using Engine.Animation;
using Vornhale.InteractionSystem;

namespace Game.Scripting;

/// <summary>
/// The toilet brush: near the bowl with it in view and the press held, the brush goes into the bowl, the lid
/// opens and the scrubbing speeds up; otherwise the brush comes back to his hand.
/// </summary>
public sealed class ToiletBrushController : PunishmentTool
{
    const float NearBowl = 1.1f;
    const float TurnDegreesPerSecond = 30f;

    public Animator animUpDown, animLeftRightDown, animLeak;
    /// <summary>The toilet lid.</summary>
    public Interactable capToilet;
    /// <summary>The brush at work in the bowl, and the brush held.</summary>
    public SceneObject toiletBrush, toiletBrushInHand;

    protected override bool IsNearEnough() =>
        Component.Alive(cameraPlayer) && Component.Alive(lookTarget)
        && Vector3.Distance(cameraPlayer.Transform.Position, lookTarget.Position) < NearBowl;

    protected override void Update()
    {
        Transform.Rotate(Vector3.UnitY, TurnDegreesPerSecond * SpeedOf(animLeftRightDown) * Time.DeltaTime);
        bool working = IsWorking();
        if (toiletBrushInHand is { IsAlive: true }) toiletBrushInHand.SetActive(!working);
        if (toiletBrush is { IsAlive: true }) toiletBrush.SetActive(working);
        if (working && Component.Alive(capToilet)) capToilet.NpcForceOpen();
        Ramp(animUpDown, working);
        Ramp(animLeftRightDown, working);
        Ramp(animLeak, working);
    }
}
