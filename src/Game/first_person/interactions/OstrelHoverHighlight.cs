using Game.FirstPerson.Interactions;

namespace Ostrel.InteractionSystem;

/// <summary>The mini-game's hover highlight.</summary>
public sealed class OstrelHoverHighlight : HighlightCore { }
