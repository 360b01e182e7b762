using Game.FirstPerson.Interactions;

namespace Vornhale.InteractionSystem;

/// <summary>Designer event lists that fire only for changes not made by a character.</summary>
public sealed class EventInteractionPlayer : MarkedEventInteractionCore
{
    protected override bool FiresForCharacters => false;
    protected override bool SkipsEnableWhileMarked => true;
}
