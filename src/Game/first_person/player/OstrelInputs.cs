using Engine;
using Game.FirstPerson.Player;

namespace Ostrel.PlayerControls;

/// <summary>The mini-game player's touch controls; the crosshair shows only without touch input.</summary>
[Serializable]
public sealed class Inputs : TouchInputs
{
    /// <summary>The panel holding the touch controls.</summary>
    public SceneObject panelMobileControl;

    public override void ShowTouchControls(bool on)
    {
        if (panelMobileControl != null && panelMobileControl.IsAlive) panelMobileControl.SetActive(on);
        if (crosshair != null && crosshair.IsAlive) crosshair.SetActive(!on);
    }
}
