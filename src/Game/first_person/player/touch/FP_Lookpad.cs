using Engine;
using Game.FirstPerson;
using Game.FirstPerson.Inventory;
using Game.FirstPerson.Player;
using Vornhale.InventorySystem;

namespace Vornhale.PlayerControls;

/// <summary>The house player's touch look pad; it follows the house bar's aiming drag.</summary>
public sealed class FP_Lookpad : TouchLookPad
{
    protected override InventoryUICore AimingSource =>
        SceneInstance.Live(InventoryUI.Instance) ?? SceneObject.FindFirst<InventoryUI>();
}
