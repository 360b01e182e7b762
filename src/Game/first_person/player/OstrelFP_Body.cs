using Game.FirstPerson.Player;

namespace Ostrel.PlayerControls;

/// <summary>The mini-game player's body: no crouch ad and no climbing over.</summary>
public sealed class OstrelFP_Body : PlayerBody
{
    /// <summary>The touch controls.</summary>
    public Inputs mobileInputs = new();

    public override TouchInputs MobileInputs => mobileInputs;
}
