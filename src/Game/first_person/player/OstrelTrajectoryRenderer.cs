using Game.FirstPerson.Player;

namespace Ostrel.PlayerControls;

/// <summary>The mini-game bar's aiming preview.</summary>
public sealed class OstrelTrajectoryRenderer : TrajectoryCore { }
