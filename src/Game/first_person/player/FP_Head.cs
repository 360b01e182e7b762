using Game.FirstPerson.Player;

namespace Vornhale.PlayerControls;

/// <summary>The house player's look, head bob and footstep timing.</summary>
public sealed class FP_Head : PlayerHead { }
