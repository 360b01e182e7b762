using Game.FirstPerson.Inventory;

namespace Ostrel.InventorySystem;

/// <summary>One slot widget of the mini-game bar: the right button and a release outside the bar always throw.</summary>
public sealed class OstrelItemUI : ItemUICore
{
    public static ItemUICore HoveredItem { get; private set; }
    public static int HoveredItemIndex { get; private set; }

    protected override bool MayThrow => true;
    protected override ItemUICore Hovered { get => HoveredItem; set => HoveredItem = value; }
    protected override int HoveredIndex { set => HoveredItemIndex = value; }
}
