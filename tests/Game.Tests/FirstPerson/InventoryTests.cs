/*
 * Checks the inventory's slots as items are picked up, thrown, moved, combined, removed, saved and
 * loaded, and that the bar and messages agree with them. Most tests build a world with Room, call
 * the inventory directly and compare the ids of all slots in order, with null for an empty one. A
 * carried item is an inactive object, while a thrown or lying one is active, so ActiveSelf tells
 * where an item is. The save tests pass an array with one record per slot through the saved-items
 * object, and the last test covers the mini-game's own inventory classes.
 */
using System.Numerics;
using Engine;
using Vornhale.InteractionSystem;
using Vornhale.InventorySystem;
using OstrelState = Ostrel.InventorySystem.ItemState;
using static Game.Tests.FirstPerson.FixtureScenes;

namespace Game.Tests.FirstPerson;

public class InventoryTests
{
    /// <summary>
    /// The carried items are JSON placed inside the inventory rig, while each lying string becomes
    /// a scene object of its own beside it. Two frames are stepped so that starting items are in
    /// their slots before a test reads them.
    /// </summary>
    static FirstPersonWorld Room(int slots, bool canDrop, string carried, params string[] lying)
    {
        var world = new FirstPersonWorld(Scene(new[] { InventoryRig(slots, canDrop, carried) }.Concat(lying).ToArray()));
        world.Step(2);
        return world;
    }

    /// <summary>
    /// The property shares its name with the type, so the type is written with its namespace here.
    /// </summary>
    static Inventory Inventory => Vornhale.InventorySystem.Inventory.Instance;
    static InventoryUI Bar => InventoryUI.Instance;
    static string MessageText => FirstPersonWorld.Get<Engine.UI.Label>("Message").Text;

    [Fact]
    public void StartingItemsFillTheSlotsInOrderAndWaitInactiveUnderTheContainer()
    {
        using var world = Room(3, false, Item("Cup", "Cup") + "," + Item("Key", "Key"));
        // An empty slot is null in the inventory but an empty string in the bar's widget, so the
        // two lists are compared with different last values.
        Assert.Equal(new[] { "Cup", "Key", null }, Inventory.Items.Select(i => i?.id));
        Assert.All(Inventory.Items.Take(2), i => Assert.False(i.SceneObject.ActiveSelf));
        Assert.Equal(new[] { "Cup", "Key", "" }, Bar.Items.Select(w => w.ItemID));
        Assert.Equal("Cup", Bar.SelectedItemId);
    }

    [Fact]
    public void OpeningAnItemInTheWorldPicksItUpAndRaisesInteractTwice()
    {
        using var world = Room(2, false, "", Item("Key", "Key", new[] { 0f, 0f, 2f }));
        var key = FirstPersonWorld.Get<Interactable>("Key");
        var events = new EventRecorder(key);
        // One call opens the key, and the pick-up answers with a second interaction, which is why
        // the key ends closed. It lay at z = 2, so a zero local position shows that it was moved
        // to its new parent's origin.
        key.Interact();
        // The pick-up is the object's own listener of its opening, so it runs before listeners added later.
        Assert.Equal("Interact Open Interact", events.Sequence);
        Assert.False(key.IsOpened);
        Assert.Same(key.GetComponent<Item>(), Inventory.Items[0]);
        Assert.False(key.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, key.Transform.LocalPosition);
        Assert.Equal("item_Key", MessageText);
    }

    /// <summary>
    /// With one slot taken, a pick-up works by exchange: when dropping is allowed, the cup goes out
    /// and the key takes its slot. The hose is not exchanged even then, and without dropping
    /// nothing is. A refusal leaves the key lying, raises the failure event once and shows the
    /// full-inventory message.
    /// </summary>
    [Theory]
    [InlineData("Hose", true, false, "Hose", true)]
    [InlineData("Cup", true, true, "Key", false)]
    [InlineData("Cup", false, false, "Cup", true)]
    public void PickingUpIntoAFullInventory(string selected, bool canDrop, bool taken, string slotAfter, bool keyStillLying)
    {
        using var world = Room(1, canDrop, Item(selected, selected), Item("Key", "Key", new[] { 0f, 0f, 2f }));
        int failures = 0;
        Inventory.OnItemFailedPickUp += () => failures++;
        var key = FirstPersonWorld.Get<Item>("Key");

        bool result = Inventory.AddItem(key);

        Assert.Equal(taken, result);
        Assert.Equal(slotAfter, Inventory.Items[0].id);
        Assert.Equal(keyStillLying, key.SceneObject.ActiveSelf);
        Assert.Equal(taken ? 0 : 1, failures);
        if (!taken) Assert.Equal("fullInventory", MessageText);
        if (taken)
        {
            var dropped = FirstPersonWorld.Get<Item>(selected);
            Assert.True(dropped.SceneObject.ActiveSelf);
            Assert.Null(dropped.Transform.Parent);
        }
    }

    [Fact]
    public void AnItemAlreadyInASlotIsNotAddedTwice()
    {
        using var world = Room(3, false, Item("Cup", "Cup"));
        var cup = Inventory.Items[0];
        // Two slots are still free, so the refusal comes from the cup being carried already and
        // not from lack of room.
        Assert.False(Inventory.AddItem(cup));
        Assert.Equal(new[] { "Cup", null, null }, Inventory.Items.Select(i => i?.id));
    }

    [Theory]
    [InlineData(false, 1.5f)]
    [InlineData(true, 6f)]
    public void AThrownItemLeavesFromTheThrowRootAtThePlainOrAimedSpeed(bool aimed, float speed)
    {
        using var world = Room(2, true, Item("Cup", "Cup"));
        // The cup is fetched before the drop because its slot is empty afterwards.
        var cup = Inventory.Items[0];
        if (aimed)
        {
            Bar.SelectedWidget.StartThrowTimer();
            // 0.5 s is longer than the 0.4 s hold, so the drop below happens while aiming and
            // gives the higher speed.
            world.StepSeconds(0.5f);
            Assert.True(Inventory.IsAiming);
        }
        Bar.DropSelectItem();

        Assert.Null(Inventory.Items[0]);
        Assert.True(cup.SceneObject.ActiveSelf);
        Assert.Null(cup.Transform.Parent);
        // No frame runs between the drop and these checks, so gravity has not yet changed the
        // position or the velocity and exact values can be compared.
        Assert.Equal(new Vector3(0, 1, 0), cup.Transform.Position);
        Assert.Equal(new Vector3(0, 0, speed), cup.ItemRigidBody.Velocity);
        Assert.False(Inventory.IsAiming);
    }

    [Fact]
    public void RemovingByIdEmptiesEverySlotOfThatIdWithoutThrowing()
    {
        // Two objects with different names share the id "Key", in slots 0 and 2, so removal has to
        // go on after its first match.
        using var world = Room(3, false, Item("Key A", "Key") + "," + Item("Cup", "Cup") + "," + Item("Key B", "Key"));
        Assert.True(Inventory.HasItemWithID("Key"));
        Inventory.RemoveItemWithID("Key");
        Assert.Equal(new[] { null, "Cup", null }, Inventory.Items.Select(i => i?.id));
        Assert.False(Inventory.HasItemWithID("Key"));
        Assert.False(FirstPersonWorld.Object("Key A").ActiveSelf);
    }

    [Fact]
    public void SaveThenLoadPutsExistingItemsBackAndMakesMissingOnesFromTheirTemplates()
    {
        // The hose alone has a template, as it is the item that must be made anew; the cup has to
        // be found as the existing object.
        using var content = new TestContent(TestContent.ItemTemplate("Hose"));
        using var world = Room(3, false, Item("Cup", "Cup", usageCount: 2) + "," + Item("Hose", "Hose", usageCount: 5));
        var payload = ((Vornhale.SavingSystem.ISaveable)Inventory._savedItems).Save();
        var records = Assert.IsType<ItemState[]>(payload);
        Assert.Equal(new[] { "Cup", "Hose", "" }, records.Select(r => r.Id));
        Assert.Equal("itemGuid: 'cup', id: 'Cup', usageCount: '2'", records[0].ToString());
        Assert.Equal("Empty Item", records[2].ToString());

        // The cup is given away and changes its count; the hose's object is lost.
        var cup = Inventory.Items[0];
        // The cup's slot is emptied and its count set to 9, so the load has to restore both the
        // slot and the saved count of 2.
        Inventory.RemoveItem(0, false);
        cup.usageCount.Value = 9;
        var hose = FirstPersonWorld.Object("Hose");
        SceneObject.DestroyImmediate(hose);

        ((Vornhale.SavingSystem.ISaveable)Inventory._savedItems).Load(records);

        // The same object is back in the slot, so the load found the living cup and did not make a
        // second one.
        Assert.Same(cup, Inventory.Items[0]);
        Assert.Equal(2, cup.usageCount.Value);
        Assert.False(cup.SceneObject.ActiveSelf);
        var made = Inventory.Items[1];
        Assert.NotNull(made);
        Assert.Equal("Hose", made.id);
        Assert.Equal(5, made.usageCount.Value);
        Assert.False(made.SceneObject.ActiveSelf);
        Assert.Same(FirstPersonWorld.Object("Carried").Transform, made.Transform.Parent);
        Assert.Null(Inventory.Items[2]);
        Assert.Equal(new[] { "Cup", "Hose", "" }, Bar.Items.Select(w => w.ItemID));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void ASaveWithTheWrongRecordCountOrAnUnknownIdLoadsWhatFitsAndLogsTheRest()
    {
        // No item templates are supplied, so "Unicorn" can be neither found nor made and its slot
        // stays empty. The third record has no slot to go to; it is reported by the count error
        // and the first two are still loaded.
        using var content = new TestContent();
        using var world = Room(2, false, Item("Cup", "Cup"));
        var records = new[]
        {
            new ItemState { Id = "Cup", ItemGuid = "cup", UsageCount = -1 },
            new ItemState { Id = "Unicorn", ItemGuid = "gone", UsageCount = 1 },
            new ItemState { Id = "Cup", ItemGuid = "cup", UsageCount = -1 },
        };

        ((Vornhale.SavingSystem.ISaveable)Inventory._savedItems).Load(records);

        Assert.Equal(new[] { "Cup", null }, Inventory.Items.Select(i => i?.id));
        Assert.Contains(world.Errors, e => e.Contains("3 slot records for 2 slots"));
        Assert.Contains(world.Errors, e => e.Contains("'Unicorn'"));

        ((Vornhale.SavingSystem.ISaveable)Inventory._savedItems).Load(null);
        Assert.Contains(world.Errors, e => e.Contains("no slot records"));
    }

    [Fact]
    public void AnItemWithoutASaveableObjectIsSavedWithAnEmptyGuidAndALoggedError()
    {
        // The object is written out by hand to leave it without a saveable component. Its record
        // keeps the item id and has an empty GUID.
        using var world = Room(1, false, """{ "name": "Pebble", "components": [ { "type": "Interactable" }, { "type": "Item", "itemId": "Pebble" } ] }""");
        var records = (ItemState[])((Vornhale.SavingSystem.ISaveable)Inventory._savedItems).Save();
        Assert.Equal(("Pebble", ""), (records[0].Id, records[0].ItemGuid));
        Assert.Contains(world.Errors, e => e.Contains("'Pebble'") && e.Contains("empty GUID"));
    }

    [Theory]
    [InlineData("Rope", "Hook")]
    [InlineData("Hook", "Rope")]
    public void TwoItemsListedInEitherOrderCombineIntoTheResultsInListOrder(string first, string second)
    {
        // The combination names Rope first and Hook second, and both rows must match it whichever
        // slot each item is in. Both results have templates to be made from.
        using var content = new TestContent(TestContent.ItemTemplate("GrapplingHook"), TestContent.ItemTemplate("Spare"),
            ("assets/Combinations.json", """
            { "type": "ItemCombinationConfig", "configs": [
                { "itemA": { "Id": "Rope" }, "itemB": { "Id": "Hook" }, "combineSound": "Combine",
                  "results": [ { "Id": "GrapplingHook" }, { "Id": "Spare" } ] } ] }
            """));
        // The config is added by replacing text in front of the "_savedItems" key. If the rig no
        // longer had that key, the replacement would change nothing and no combination would be
        // known.
        var rig = InventoryRig(3, false, Item(first, first) + "," + Item(second, second))
            .Replace("\"_savedItems\"", "\"combinationConfig\": \"Combinations\", \"_savedItems\"");
        using var world = new FirstPersonWorld(Scene(rig));
        world.Step();

        Assert.True(Inventory.MoveItem(0, 1));
        // Both ingredients are gone and the results fill the slots from the first one on.
        Assert.Equal(new[] { "GrapplingHook", "Spare", null }, Inventory.Items.Select(i => i?.id));
    }

    [Fact]
    public void MovingOntoAnEmptySlotSwapsAndAPairWithoutACombinationStays()
    {
        using var world = Room(3, false, Item("Cup", "Cup") + "," + Item("Key", "Key"));
        Assert.True(Inventory.MoveItem(0, 2));
        Assert.Equal(new[] { null, "Key", "Cup" }, Inventory.Items.Select(i => i?.id));
        // Slot 1 holds the key and slot 2 the cup. No combination joins them, so the move returns
        // false and both stay, unlike the swap with an empty slot above.
        Assert.False(Inventory.MoveItem(1, 2));
        Assert.Equal(new[] { null, "Key", "Cup" }, Inventory.Items.Select(i => i?.id));
    }

    [Fact]
    public void TheMiniGameInventoryRefusesAPickUpIntoAFullBarAndEmptiesAllSlots()
    {
        // Dropping is allowed here, yet the full bar refuses the wrench, where the house inventory
        // would exchange the cup for the key.
        using var world = new FirstPersonWorld(Scene(InventoryRig(1, true, Item("Torch", "Torch", miniGame: true), miniGame: true),
            Item("Wrench", "Wrench", new[] { 0f, 0f, 2f }, miniGame: true)));
        world.Step();
        var inventory = Ostrel.InventorySystem.OstrelInventory.Instance;
        var wrench = FirstPersonWorld.Get<Ostrel.InventorySystem.OstrelItem>("Wrench");
        Assert.False(inventory.AddItem(wrench));
        Assert.True(wrench.SceneObject.ActiveSelf);
        Assert.Equal("Not enough place in the inventory", MessageText);

        inventory.RemoveAllItems();
        Assert.All(inventory.Items, Assert.Null);
        // The torch stays inactive, so emptying the slots does not throw it into the world.
        Assert.False(FirstPersonWorld.Object("Torch").ActiveSelf);
        var records = (OstrelState[])((Vornhale.SavingSystem.ISaveable)inventory._savedItems).Save();
        Assert.Equal("Empty Item", records[0].ToString());
    }
}
