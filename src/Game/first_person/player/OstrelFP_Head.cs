using Game.FirstPerson.Player;

namespace Ostrel.PlayerControls;

/// <summary>The mini-game player's look, head bob and footstep timing (the house design unchanged).</summary>
public sealed class OstrelFP_Head : PlayerHead { }
