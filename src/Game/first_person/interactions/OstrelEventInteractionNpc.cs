using Game.FirstPerson.Interactions;

namespace Ostrel.InteractionSystem;

/// <summary>Designer event lists that fire only for Frank's changes; enabling while the mark is set subscribes nothing.</summary>
public sealed class OstrelEventInteractionNpc : MarkedEventInteractionCore
{
    protected override bool FiresForCharacters => true;
    protected override bool SkipsEnableWhileMarked => true;
}
