/*
 * Connects the mini-game's inventory bar and message display to the base class, which picks at
 * most one entry per try of a locked object.
 */
using Engine;
using Game.FirstPerson;
using Game.FirstPerson.Interactions;
using Ostrel.InventorySystem;

namespace Ostrel.InteractionSystem;

/// <summary>A locked mini-game object's hints by selected item.</summary>
public sealed class OstrelMessageInteraction : MessageInteractionCore
{
    public InteractionMessage[] messages = Array.Empty<InteractionMessage>();

    /// <summary>
    /// Null rows are dropped; a null item id becomes empty, making that row a default. Among
    /// duplicate ids the earlier row wins.
    /// </summary>
    protected override IEnumerable<(string, string)> Entries =>
        (messages ?? Array.Empty<InteractionMessage>()).Where(m => m != null).Select(m => (m.itemId?.Id ?? "", m.message));

    protected override string SelectedItemId => SceneInstance.Live(OstrelInventoryUI.Instance)?.SelectedItemId ?? "";

    protected override void Show(string key, float seconds)
    {
        SceneInstance.Live(OstrelInventoryMessageController.Instance)?.DisplayMessage(key, seconds);
    }
}
