using Engine;
using Game.FirstPerson;
using Game.FirstPerson.Inventory;
using Game.FirstPerson.Player;
using Ostrel.InventorySystem;

namespace Ostrel.PlayerControls;

/// <summary>The mini-game player's touch look pad; it follows the mini-game bar's aiming drag.</summary>
public sealed class OstrelFP_Lookpad : TouchLookPad
{
    protected override InventoryUICore AimingSource =>
        SceneInstance.Live(OstrelInventoryUI.Instance) ?? SceneObject.FindFirst<OstrelInventoryUI>();
}
