using Game.FirstPerson.Player;

namespace Ostrel.PlayerControls;

/// <summary>A touch button of the mini-game player; it never moves.</summary>
public sealed class OstrelFP_Button : TouchButton { }
