/*
 * Plays a small scene through picking up, selecting, unlocking and opening, saves it, restarts the
 * host and checks that loading brings the state back. Start loads the same scene text on both
 * hosts, so differences from the starting state after the restart can only come from the save. The
 * order matters: the untouched scene is checked before Load, and the restored one after it.
 */
using Engine;
using Game.Tests.Core;
using Game.Tests.Saving;
using Pemberfax.ServiceLocator;
using Vornhale.InteractionSystem;
using Vornhale.InventorySystem;
using Vornhale.SavingSystem;
using static Game.Tests.FirstPerson.FixtureScenes;

namespace Game.Tests.FirstPerson;

/// <summary>The first-person state through the real save service and save file, across a restart.</summary>
public class SaveAndLoadTests : IDisposable
{
    readonly GameFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The cup starts in the inventory and the key lies in the scene. The door's flags have fixed
    /// Guids that are the same in both runs, which lets saved values be matched to the rebuilt
    /// door.
    /// </summary>
    static string House => Scene(SaveScenes.Services, InventoryRig(3, canDrop: true, Item("Cup", "Cup", usageCount: 3)),
        Item("Key", "Key", new[] { 0f, 0f, 3f }, usageCount: 2),
        Interactable("Door", "\"_lockedAtStart\": true, \"_isOpen\": { \"Guid\": \"door-open\" }, \"_isLocked\": { \"Guid\": \"door-locked\" }, " +
                             "\"_hasOpened\": { \"Guid\": \"door-opened\" }, \"_hasUnlocked\": { \"Guid\": \"door-unlocked\" }"));

    static void Start(Engine.Hosting.HeadlessHost host)
    {
        Assert.True(host.LoadSceneFromText(House, "Level_A"));
        host.Step(2);
    }

    [Fact]
    public void SlotsSelectionUseCountsAndDoorFlagsComeBackAfterARestart()
    {
        Start(fixture.Host);
        FirstPersonWorld.Get<Interactable>("Key").Interact();
        InventoryUI.Instance._selectedItem.Value = 1;
        // The first Interact only unlocks the door and the second one opens it. This lock names no
        // item, so the key keeps its count of 2.
        FirstPersonWorld.Get<Interactable>("Door").Interact();
        Assert.False(FirstPersonWorld.Get<Interactable>("Door").IsLocked);
        // Changed from the scene's 3, so that a 1 after loading must come from the save.
        Inventory.Instance.Items[0].usageCount.Value = 1;
        FirstPersonWorld.Get<Interactable>("Door").Interact();
        Assert.True(ServiceLocator.Get<ISaveSystem>().Save());

        SceneObject.DestroyImmediate(ServicesBootstrapper.Instance.SceneObject);
        var host = fixture.Restart();
        Start(host);
        // Only the cup is here before Load, which shows that the key found later was restored.
        Assert.Equal(new[] { "Cup", null, null }, Inventory.Instance.Items.Select(i => i?.id));
        ServiceLocator.Get<ISaveSystem>().Load();
        host.Step(2);

        var items = Inventory.Instance.Items;
        Assert.Equal(new[] { "Cup", "Key", null }, items.Select(i => i?.id));
        Assert.Equal(1, items[0].usageCount.Value);
        Assert.Equal(2, items[1].usageCount.Value);
        Assert.False(items[1].SceneObject.ActiveSelf);
        // The restored slot holds the scene's own key, switched off while carried, and not a
        // second copy.
        Assert.Same(FirstPersonWorld.Object("Key"), items[1].SceneObject);
        Assert.Equal(1, InventoryUI.Instance.SelectedSlot);
        Assert.Equal("Key", InventoryUI.Instance.SelectedItemId);
        var door = FirstPersonWorld.Get<Interactable>("Door");
        Assert.True(door.IsOpened);
        Assert.False(door.IsLocked);
        Assert.DoesNotContain(fixture.Log.Errors, e => e.Contains("Inventory") || e.Contains("Interactable"));
    }
}
