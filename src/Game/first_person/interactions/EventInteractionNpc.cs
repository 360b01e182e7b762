using Game.FirstPerson.Interactions;

namespace Vornhale.InteractionSystem;

/// <summary>Designer event lists that fire only for changes made by a character.</summary>
public sealed class EventInteractionNpc : MarkedEventInteractionCore
{
    protected override bool FiresForCharacters => true;
    protected override bool SkipsEnableWhileMarked => false;
}
