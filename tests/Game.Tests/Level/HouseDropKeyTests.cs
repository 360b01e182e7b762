using System.Numerics;
using Engine;
using Vornhale.InventorySystem;

namespace Game.Tests.Level;

using Run = HouseByKeysTests.Run;

/// <summary>
/// The house's drop key (Q) for the keyboard-and-mouse player, whose cursor is held at the window's centre and so never
/// reaches the inventory bar: it drops the selected item while he is in play, and nothing else.
/// </summary>
public class HouseDropKeyTests
{
    /// <summary>Picks the sleeping pill up from the bathroom's washer into the first slot.</summary>
    static SceneObject PickUpThePill(Run run)
    {
        var pill = SceneObject.Find("Navigable/House/Bathroom/SleepingPill");
        run.GoTo(new Vector3(-0.2f, 1f, 8.1f));
        DadInTheHouseTests.LookAt(run, pill.Transform.Position);
        run.Tap(Key.E);
        Assert.False(pill.ActiveSelf, "he did not pick the pill up");
        Assert.Equal("SleepingPill", Inventory.Instance.Items[0]?.id);
        return pill;
    }

    public static TheoryData<string, bool> Cases => new()
    {
        { "in play", true },
        { "an empty slot chosen", false },
        { "paused", false },
        { "touch controls on", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void QDropsTheSelectedItemOnlyWhileTheKeysDriveTheBoy(string situation, bool drops)
    {
        using var run = new Run();
        run.StopParents();
        var pill = PickUpThePill(run);
        switch (situation)
        {
            case "an empty slot chosen": run.Tap(Key.Digit2); break;
            case "paused": run.Tap(Key.Escape); break;
            case "touch controls on": run.Tap(Key.F4); break;
        }
        var controls = SceneObject.FindFirst<Vornhale.PlayerControls.FP_Control>();
        Assert.True(situation switch
        {
            "an empty slot chosen" => InventoryUI.Instance.SelectedSlot == 1,
            "paused" => Time.TimeScale == 0f && !controls.enableController,
            "touch controls on" => controls.enableMobileInput,
            _ => controls.enableController && !controls.enableMobileInput && InventoryUI.Instance.SelectedSlot == 0,
        }, $"the boy is not {situation}");
        run.Tap(Key.Q);
        run.Load.Host.StepSeconds(0.5f);

        Assert.Equal(drops, pill.ActiveSelf);
        Assert.Equal(drops ? null : "SleepingPill", Inventory.Instance.Items[0]?.id);
        if (drops) Assert.True(Vector3.Distance(pill.Transform.Position, run.Boy.Position) < 2.5f, $"it lies at {pill.Transform.Position}");
        Assert.Empty(run.Load.Errors);
    }
}
