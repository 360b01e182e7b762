using Game.FirstPerson.Player;

namespace Vornhale.PlayerControls;

/// <summary>The house bar's aiming preview.</summary>
public sealed class TrajectoryRenderer : TrajectoryCore { }
