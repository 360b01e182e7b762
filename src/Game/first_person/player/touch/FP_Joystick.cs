using Game.FirstPerson.Player;

namespace Vornhale.PlayerControls;

/// <summary>The house player's touch move stick.</summary>
public sealed class FP_Joystick : TouchStick { }
