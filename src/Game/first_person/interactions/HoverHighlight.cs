using Game.FirstPerson.Interactions;

namespace Vornhale.InteractionSystem;

/// <summary>The house's hover highlight.</summary>
public sealed class HoverHighlight : HighlightCore { }
