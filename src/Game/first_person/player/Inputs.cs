using Engine.UI;
using Game.FirstPerson.Player;

namespace Vornhale.PlayerControls;

/// <summary>The house player's touch controls; the canvas holding them is switched with touch input.</summary>
[Serializable]
public sealed class Inputs : TouchInputs
{
    /// <summary>The canvas holding the touch controls.</summary>
    public Canvas mobileCanvas;

    public override void ShowTouchControls(bool on)
    {
        if (mobileCanvas != null && mobileCanvas.IsAlive) mobileCanvas.Enabled = on;
    }
}
