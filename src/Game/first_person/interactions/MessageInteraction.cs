/*
 * Feeds the base class the house's entries and selected item; the base matches them when a locked
 * object is tried and calls Show with the result.
 */
using Engine;
using Game.FirstPerson;
using Game.FirstPerson.Interactions;
using Vornhale.InventorySystem;

namespace Vornhale.InteractionSystem;

/// <summary>A locked house object's hints by selected item.</summary>
public sealed class MessageInteraction : MessageInteractionCore
{
    public InteractionMessage[] messages = Array.Empty<InteractionMessage>();

    protected override IEnumerable<(string, string)> Entries =>
        (messages ?? Array.Empty<InteractionMessage>()).Where(m => m != null).Select(m => (m.itemId?.Id ?? "", m.message));

    /// <summary>
    /// Without a live bar the id is empty, so only a default entry can match.
    /// </summary>
    protected override string SelectedItemId => SceneInstance.Live(InventoryUI.Instance)?.SelectedItemId ?? "";

    protected override void Show(string key, float seconds)
    {
        SceneInstance.Live(InventoryMessageController.Instance)?.DisplayMessage(key, seconds);
    }
}
