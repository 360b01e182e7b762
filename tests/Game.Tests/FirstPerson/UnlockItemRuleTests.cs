using Vornhale.InteractionSystem;
using Vornhale.InventorySystem;
using static Game.Tests.FirstPerson.FixtureScenes;

namespace Game.Tests.FirstPerson;

/// <summary>How the item a lock asks for is used: it must be selected, its count is spent, -1 is never spent.</summary>
public class UnlockItemRuleTests
{
    static string Lock(string name, string fields = "") =>
        Interactable(name, "\"_lockedAtStart\": true, \"_itemIdRequiredToUnlock\": { \"Id\": \"Key\" }" + (fields.Length > 0 ? ", " + fields : ""));

    static FirstPersonWorld Room(int usageCount, params string[] locks)
    {
        var world = new FirstPersonWorld(Scene(new[] { InventoryRig(2, startingItems: Item("Key", "Key", usageCount: usageCount) + "," + Item("Cup", "Cup")) }
            .Concat(locks).ToArray()));
        world.Step(3);
        return world;
    }

    static Item Key => FirstPersonWorld.Get<Item>("Key");

    [Theory]
    // The key's use count, the slot selected (0 the key, 1 the cup) → doors unlocked of three, the key still carried, its count after
    [InlineData(1, 1, 0, true, 1)]
    [InlineData(1, 0, 1, false, 0)]
    [InlineData(2, 0, 2, false, 0)]
    [InlineData(3, 0, 3, false, 0)]
    [InlineData(-1, 0, 3, true, -4)]
    [InlineData(0, 0, 3, true, -3)]
    public void EachUnlockSpendsOneUseOfTheSelectedKeyAndTheLastEmptiesItsSlot(int uses, int selected, int unlocked, bool carried, int left)
    {
        using var world = Room(uses, Lock("Front"), Lock("Back"), Lock("Cellar"));
        InventoryUI.Instance._selectedItem.Value = selected;
        var doors = new[] { "Front", "Back", "Cellar" }.Select(FirstPersonWorld.Get<Interactable>).ToArray();

        foreach (var door in doors) door.Interact();

        Assert.Equal(unlocked, doors.Count(d => !d.IsLocked));
        Assert.Equal(carried, Inventory.Instance.HasItemWithID("Key"));
        Assert.Equal(left, Key.usageCount.Value);
        // Refused doors raise only the locked and interact events; none is opened by an unlock without the open rule.
        Assert.All(doors, d => Assert.False(d.IsOpened));
    }

    [Fact]
    public void AKeyCarriedButNotSelectedIsRefused()
    {
        using var world = Room(1, Lock("Front"));
        InventoryUI.Instance._selectedItem.Value = 1;
        var door = FirstPersonWorld.Get<Interactable>("Front");
        var events = new EventRecorder(door);
        door.Interact();
        Assert.Equal("Locked Interact", events.Sequence);
        Assert.True(door.IsLocked);
        Assert.Equal(1, Key.usageCount.Value);
    }

    [Theory]
    // Unlocking once: only the first unlock also opens the object; without it every unlock opens it.
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void WithUnlockOnceOnlyTheFirstUnlockOpens(bool unlockOnce, bool opensAgain)
    {
        using var world = Room(-1, Lock("Front", $"\"_openAfterUnlocking\": true, \"_unlockOnce\": {(unlockOnce ? "true" : "false")}"));
        var door = FirstPersonWorld.Get<Interactable>("Front");
        door.Interact();
        Assert.True(door.IsOpened);
        door.Interact();
        Assert.False(door.IsOpened);

        door.LockedStateWithItem("Key");
        door.Interact();
        Assert.False(door.IsLocked);
        Assert.Equal(opensAgain, door.IsOpened);
    }
}
