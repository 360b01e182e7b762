using Game.FirstPerson.Player;

namespace Ostrel.PlayerControls;

/// <summary>The mini-game player's touch move stick.</summary>
public sealed class OstrelFP_Joystick : TouchStick { }
