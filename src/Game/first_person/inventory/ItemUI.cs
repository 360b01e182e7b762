using Game.FirstPerson.Inventory;

namespace Vornhale.InventorySystem;

/// <summary>One slot widget of the house bar; it shows a copy of its image while pressed and never throws by itself.</summary>
public sealed class ItemUI : ItemUICore
{
    public static ItemUICore HoveredItem { get; private set; }
    public static int HoveredItemIndex { get; private set; }

    /// <summary>A right-button press or a release outside the bar throws the item; nothing sets it.</summary>
    public bool CanThrow { get; set; }

    protected override bool MayThrow => CanThrow;
    protected override bool ShowsPreview => true;
    protected override ItemUICore Hovered { get => HoveredItem; set => HoveredItem = value; }
    protected override int HoveredIndex { set => HoveredItemIndex = value; }
}
