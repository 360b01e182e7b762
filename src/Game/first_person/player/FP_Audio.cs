using Game.FirstPerson.Player;

namespace Vornhale.PlayerControls;

/// <summary>The house player's body sounds.</summary>
public sealed class FP_Audio : PlayerAudio { }
