using Game.FirstPerson.Player;

namespace Ostrel.PlayerControls;

/// <summary>The mini-game player's feet: steps are heard by nobody.</summary>
public sealed class OstrelFP_Foots : PlayerFoots { }
