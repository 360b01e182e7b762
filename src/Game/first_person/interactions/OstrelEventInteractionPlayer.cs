using Game.FirstPerson.Interactions;

namespace Ostrel.InteractionSystem;

/// <summary>Designer event lists that fire only for Alan's changes.</summary>
public sealed class OstrelEventInteractionPlayer : MarkedEventInteractionCore
{
    protected override bool FiresForCharacters => false;
    protected override bool SkipsEnableWhileMarked => true;
}
