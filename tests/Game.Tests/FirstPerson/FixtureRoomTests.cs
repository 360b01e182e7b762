/*
 * Plays through a furnished room as the boy would: he is placed, aimed at a thing and made to use
 * it, and the tests read the inventory, the message label and the moved objects. Place has to come
 * before LookAt, because the angles are worked out from where the camera is at that moment. Slots
 * are counted from 0, so the sixth slot, chosen with Digit6, is Items[5].
 */
using System.Numerics;
using Engine;
using Vornhale.InteractionSystem;
using Vornhale.InventorySystem;

namespace Game.Tests.FirstPerson;

/// <summary>The boy in the fixture room: walking up to things, using them with the "Interact" key, throwing.</summary>
public class FixtureRoomTests
{
    /// <summary>Turns the boy and his head so the camera looks straight at a point.</summary>
    static void LookAt(RoomFixture room, Vector3 point)
    {
        var eye = FirstPersonWorld.Object("Camera").Transform.Position;
        var d = point - eye;
        // X comes before Z so that the angle is measured from +Z: a point straight along Z gives 0
        // degrees and one along +X gives 90. The body takes this turn and the head only the tilt.
        float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        room.Player.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        // Height over level distance: a point 1 m up and 1 m away gives 45 degrees, and one below
        // the eye gives a negative angle.
        room.Head.rotationY = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg;
        // The new angles need frames to reach the camera before a key is tapped, or the boy would
        // use what he faced before.
        room.World.Step(3);
    }

    static void Use(RoomFixture room) => room.Tap(Key.E);

    [Fact]
    public void TheBoyPicksUpTheKeyUnlocksTheLockedDoorWithItAndOpensTheDrawer()
    {
        using var room = new RoomFixture();
        var lockedLeaf = FirstPersonWorld.Object("LockedDoor").Transform.Find("Hinge/Leaf").SceneObject.GetComponent<Interactable>();

        room.Place(new Vector3(2.55f, 0.95f, 2.6f));
        LookAt(room, new Vector3(2.55f, 1.2f, 4f));
        // Tried without the key first, so the later opening is known to come from the key.
        Use(room);
        Assert.True(lockedLeaf.IsLocked);
        Assert.Equal("locked_door", FirstPersonWorld.Get<Engine.UI.Label>("ItemMessage").Text);

        room.Place(new Vector3(-6.7f, 0.95f, -5.5f), 180f);
        var key = FirstPersonWorld.Object("Key");
        LookAt(room, key.Transform.Position);
        Use(room);
        // The boy carries five things from the start: the key takes the last slot.
        Assert.Equal("Key", Inventory.Instance.Items[5]?.id);
        Assert.False(key.ActiveSelf);
        Assert.Equal("item_key", FirstPersonWorld.Get<Engine.UI.Label>("ItemMessage").Text);

        var drawer = FirstPersonWorld.Get<Interactable>("Drawer");
        LookAt(room, FirstPersonWorld.Object("Drawer").Transform.Position + new Vector3(0, 0.05f, 0.2f));
        Use(room);
        Assert.True(drawer.IsOpened);
        room.World.StepSeconds(0.6f);
        Assert.Equal(-6.35f, FirstPersonWorld.Object("Drawer").Transform.LocalPosition.Z, 2);

        // The key is selected before he returns to the door, as the selected item is the one he
        // uses on it.
        room.Tap(Key.Digit6);
        Assert.Equal("Key", InventoryUI.Instance.SelectedItemId);
        room.Place(new Vector3(2.55f, 0.95f, 2.6f));
        LookAt(room, new Vector3(2.55f, 1.2f, 4f));
        Use(room);
        Assert.False(lockedLeaf.IsLocked);
        Assert.True(lockedLeaf.IsOpened);
        room.World.StepSeconds(1.2f);
        // The hinge turned by -100 degrees, which reads as 260 in the range 0 to 360.
        Assert.Equal(260f, FirstPersonWorld.Object("LockedDoor").Transform.Find("Hinge").LocalEulerAngles.Y, 0);
        // The key has unlimited uses: it stays in its slot.
        Assert.Equal("Key", Inventory.Instance.Items[5]?.id);
        Assert.Empty(room.World.Errors);
    }

    [Fact]
    public void PickingUpIntoTheFullBarThrowsTheSelectedItemOutAndItFlies()
    {
        using var room = new RoomFixture();
        room.Place(new Vector3(-6.7f, 0.95f, -5.5f), 180f);
        var key = FirstPersonWorld.Object("Key");
        LookAt(room, key.Transform.Position);
        Use(room);
        // The key fills the last free slot and is now selected, which makes it the item that has
        // to give way.
        room.Tap(Key.Digit6);

        var block = FirstPersonWorld.Object("Block");
        room.Place(block.Transform.Position with { Y = 0.95f, Z = block.Transform.Position.Z - 1.5f });
        LookAt(room, block.Transform.Position);
        Use(room);
        Assert.False(block.ActiveSelf);
        // The block takes the very slot the key has left, so the other items keep their places.
        Assert.Equal("Block", Inventory.Instance.Items[5]?.id);
        Assert.True(key.ActiveSelf);
        Assert.Null(key.Transform.Parent);
        var start = key.Transform.Position;
        room.World.StepSeconds(0.2f);
        // More than 0.1 m in 0.2 s shows that the key was thrown and not just put down.
        Assert.True((key.Transform.Position - start).Length() > 0.1f, $"the key went from {start} to {key.Transform.Position}");

        InventoryUI.Instance.DropSelectItem();
        Assert.True(block.ActiveSelf);
        // Dropping leaves an empty slot, and no other item moves up into it.
        Assert.Null(Inventory.Instance.Items[5]);
        Assert.Empty(room.World.Errors);
    }

    [Fact]
    public void InAClimbingZoneForwardClimbsUpTheLadder()
    {
        using var room = new RoomFixture(objects => objects.Add("""
            { "name": "LadderZone", "tag": "Ladder", "position": [-8, 1.5, 8], "scale": [1.5, 3, 1.5],
              "components": [ { "type": "BoxCollider", "isTrigger": true }, { "type": "ClimbZone" } ] }
            """));
        // The boy is put inside the zone, whose trigger starts the climbing before any key is
        // held.
        room.Place(new Vector3(-8f, 0.95f, 7.6f));
        Assert.True(room.Body.isClimbing);
        Assert.Equal("Ladder", room.Body.triggerTag);
        room.Hold(Key.W);
        room.World.StepSeconds(0.8f);
        // He starts at 0.95 m, so holding forward has to lift him by more than 0.55 m in 0.8 s,
        // which walking on the floor would not do.
        Assert.True(room.Position.Y > 1.5f, $"at {room.Position}");
    }
}
