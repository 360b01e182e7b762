/*
 * Drives the on-screen inventory bar with simulated wheel, key and pointer events and checks the
 * selected slot, the message text and when a drag aims or throws. Each test builds its own world
 * through Bar, sends its events and steps frames, since held drags and messages run on stepped
 * time. The bar and the message controller are static instances, so a world must exist before UI
 * or MessageText is read.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Vornhale.InventorySystem;
using static Game.Tests.FirstPerson.FixtureScenes;

namespace Game.Tests.FirstPerson;

public class InventoryBarTests
{
    /// <summary>
    /// Two frames are stepped so that the rig has started before a test touches it. The caller owns
    /// the world and disposes it.
    /// </summary>
    static FirstPersonWorld Bar(int slots, bool canDrop = false, string carried = "", bool miniGame = false)
    {
        var world = new FirstPersonWorld(Scene(InventoryRig(slots, canDrop, carried, miniGame)));
        world.Step(2);
        return world;
    }

    static InventoryUI UI => InventoryUI.Instance;
    static string MessageText => FirstPersonWorld.Get<Label>("Message").Text;
    static Color FrameColor(int slot) => FirstPersonWorld.Get<Image>("Frame " + slot).Color;

    static string ThreeItems => Item("Cup", "Cup") + "," + Item("Key", "Key") + "," + Item("Ball", "Ball");

    /// <summary>
    /// Slot 1 of three is selected first. Positive notches move towards slot 0, so 2 notches give 1
    /// - 2 = -1, which wraps to slot 2. Half a notch selects slot 1 again and shows its message,
    /// while 0.05 does nothing.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1, "")]
    [InlineData(0.5f, 1, "item_Key")]
    [InlineData(1f, 0, "item_Cup")]
    [InlineData(-1f, 2, "item_Ball")]
    [InlineData(2f, 2, "item_Ball")]
    public void TheWheelSelectsEarlierSlotsWrappingAndAHalfNotchReselects(float notches, int selected, string message)
    {
        using var content = new TestContent(TestContent.ItemTemplate("Cup"), TestContent.ItemTemplate("Key"), TestContent.ItemTemplate("Ball"));
        using var world = Bar(3, carried: ThreeItems);
        UI._selectedItem.Value = 1;
        // Waits out any message from setting the slot, so the text checked after the scroll comes
        // from the wheel.
        world.StepSeconds(2.5f);
        Assert.Equal("", MessageText);

        world.Input.Scroll(notches);
        world.Step();

        Assert.Equal(selected, UI.SelectedSlot);
        Assert.Equal(message, MessageText);
    }

    [Fact]
    public void ADigitSelectsItsSlotAndADigitPastTheLastSlotSelectsNothing()
    {
        using var world = Bar(6, carried: ThreeItems);
        world.Input.Tap(Key.Digit3);
        world.Step();
        Assert.Equal(2, UI.SelectedSlot);
        Assert.Equal("Ball", UI.SelectedItemId);
        Assert.Equal(new Color(1f, 0.8f, 0f, 1f).ToHex(), FrameColor(2).ToHex());
        Assert.Equal(Color.White.ToHex(), FrameColor(0).ToHex());

        // Digits count from one and slots from zero: key 7 would be index 6, past the last index
        // 5, so slot 2 stays selected.
        world.Input.Tap(Key.Digit7);
        world.Step();
        Assert.Equal(2, UI.SelectedSlot);

        world.Input.Tap(Key.Digit5);
        world.Step();
        Assert.Equal(4, UI.SelectedSlot);
        Assert.Equal("", UI.SelectedItemId);
        Assert.Equal("", MessageText);
    }

    [Fact]
    public void ASecondMessageReplacesTheFirstAndCountsItsOwnDuration()
    {
        using var world = Bar(1);
        var messages = InventoryMessageController.Instance;
        messages.DisplayMessage("first", 1f);
        // The first message would end at 1.0 s; the second starts at 0.5 s and ends at 1.5 s. The
        // checks fall at 1.2 s and 1.6 s.
        world.StepSeconds(0.5f);
        messages.DisplayMessage("second", 1f);
        world.StepSeconds(0.7f);
        Assert.Equal("second", MessageText);
        world.StepSeconds(0.4f);
        Assert.Equal("", MessageText);
    }

    static PointerEventData Pointer(float x = 2000f, float y = 2000f, PointerButton button = PointerButton.Left) =>
        new(PointerEventData.MouseId, button) { Position = new System.Numerics.Vector2(x, y) };

    [Fact]
    public void DraggingAFilledSlotOutOfTheBarAimsAfterTheHoldAndAReleaseOverASlotThrowsNothing()
    {
        using var world = Bar(2, canDrop: true, carried: Item("Cup", "Cup"));
        var first = UI.Items[0];
        var second = UI.Items[1];
        var line = FirstPersonWorld.Get<LineRenderer>("Trajectory");
        var aimed = new List<PointerEventData>();
        UI.OnBeginAiming += aimed.Add;
        var drag = Pointer();

        // Leaving the slot while pressed makes this a drag out of the bar. The check at 0.3 s is
        // inside the 0.4 s hold and the one at 0.5 s is past it.
        first.OnPointerEnter(drag);
        first.OnPointerDown(drag);
        first.OnPointerExit(drag);
        world.StepSeconds(0.3f);
        Assert.False(line.Enabled);
        world.StepSeconds(0.2f);
        Assert.True(line.Enabled);
        Assert.True(line.PositionCount > 2);
        Assert.Same(drag, Assert.Single(aimed));

        // The release is sent to the pressed widget, so entering the second slot beforehand is
        // what puts the pointer back over the bar.
        second.OnPointerEnter(drag);
        first.OnPointerUp(drag);
        Assert.False(line.Enabled);
        Assert.Equal("Cup", Inventory.Instance.Items[0]?.id);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AReleaseOutsideTheBarThrowsOnlyInTheMiniGame(bool miniGame, bool stillCarried)
    {
        using var world = Bar(2, canDrop: true, carried: Item("Cup", "Cup", miniGame: miniGame), miniGame: miniGame);
        var widget = miniGame ? Ostrel.InventorySystem.OstrelInventoryUI.Instance.Items[0] : UI.Items[0];
        var drag = Pointer();
        widget.OnPointerEnter(drag);
        widget.OnPointerDown(drag);
        widget.OnPointerExit(drag);
        world.StepSeconds(0.5f);
        widget.OnPointerUp(drag);

        var cup = FirstPersonWorld.Object("Cup");
        Assert.Equal(!stillCarried, cup.ActiveSelf);
        if (!stillCarried) Assert.Equal(6f, cup.GetComponent<Rigidbody>().Velocity.Length(), 3);
    }

    [Fact]
    public void WithoutDroppingNoGestureThrowsOrShowsTheTrajectory()
    {
        // The mini-game is used because a release outside its bar does throw when dropping is
        // allowed, so canDrop alone holds the cup back here.
        using var world = Bar(2, canDrop: false, carried: Item("Cup", "Cup", miniGame: true), miniGame: true);
        var bar = Ostrel.InventorySystem.OstrelInventoryUI.Instance;
        var widget = bar.Items[0];
        var line = FirstPersonWorld.Get<LineRenderer>("Trajectory");
        widget.OnPointerDown(Pointer(button: PointerButton.Right));
        var drag = Pointer();
        widget.OnPointerEnter(drag);
        widget.OnPointerDown(drag);
        widget.OnPointerExit(drag);
        world.StepSeconds(0.5f);
        Assert.False(line.Enabled);
        widget.OnPointerUp(drag);
        Assert.False(FirstPersonWorld.Object("Cup").ActiveSelf);
        Assert.Equal("Cup", bar.SelectedItemId);
    }

    [Fact]
    public void ACountdownThatPassesMinusOneInOneFrameNeverAims()
    {
        using var world = Bar(1, canDrop: true, carried: Item("Cup", "Cup"));
        var widget = UI.Items[0];
        bool aimed = false;
        UI.OnBeginAiming += _ => aimed = true;
        widget.StartThrowTimer();
        // One long frame of game time takes the 0.4 s countdown from above 0 to below -1.
        Time.TimeScale = 10f;
        // 0.3 s at scale 10 is 3 s of game time: 0.4 - 3 = -2.6. The scale is static, so it is
        // restored before the normal frames in which a late aim would show.
        world.Host.Step(1, 0.3f);
        Time.TimeScale = 1f;
        world.Step(3);
        Assert.False(aimed);
    }
}
