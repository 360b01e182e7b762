using Game.Ads;
using Game.FirstPerson.Player;

namespace Vornhale.PlayerControls;

/// <summary>The house player's body; every touch crouch press also requests the crouch ad.</summary>
public sealed class FP_Body : PlayerBody
{
    /// <summary>The touch controls.</summary>
    public Inputs mobileInputs = new();

    public override TouchInputs MobileInputs => mobileInputs;

    protected override void OnTouchCrouchPressed() => ADManager.ShowAD(ADManager.ADName.CrouchAD, null, false);

    /// <summary>Enters or leaves a climb-over zone (entering only while climbing over is allowed).</summary>
    public void ClimbOver(bool on)
    {
        if (!on) isClimbOvering = false;
        else if (_scriptFP_Control is FP_Control { climbOver: true }) isClimbOvering = true;
    }
}
