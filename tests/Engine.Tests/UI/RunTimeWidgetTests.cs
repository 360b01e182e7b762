/*
 * Checks that the UI follows changes made while it runs: widgets created, destroyed or reordered,
 * fingers that come and go, canvas scaling, and labels drawn for a single frame. The tests build
 * canvases in code through UiHost, then either raycast directly or step the host and read the
 * PointerJournal. CornerReadout is a helper for the last test and asks for its label on each
 * update.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RunTimeWidgetTests
{
    [Fact]
    public void WidgetsAndCanvasesMadeAndDestroyedAtRunTimeJoinAndLeaveThePointerAtOnce()
    {
        PointerJournal.Entries.Clear();
        var ui = new UiHost();
        var canvas = UiHost.NewCanvas("Canvas", 0);
        var image = UiHost.NewImage("Slot", canvas, 10, 10, 50, 50);
        image.SceneObject.AddComponent<PointerJournal>();
        ui.MouseTo(20, 20);
        Assert.Equal(new[] { "Slot.Enter" }, PointerJournal.Entries);

        ui.Down();
        // The widget goes while it is still pressed. The release and the move that follow must
        // find nothing to notify, so the journal gains no Up, Click or Exit.
        SceneObject.Destroy(image.SceneObject);
        ui.Step();
        ui.Up();
        ui.MouseTo(30, 30);
        Assert.Empty(ui.UI.RaycastAll(new Vector2(30, 30)));
        Assert.Equal(new[] { "Slot.Enter", "Slot.Down" }, PointerJournal.Entries);

        var copy = UiHost.NewImage("Copy", canvas, 0, 0, 100, 100);
        copy.Rect.SetAsLastSibling();
        Assert.Equal("Copy", ui.UI.RaycastAll(new Vector2(30, 30)).Single().SceneObject.Name);
        // DestroyImmediate must show in the very next queries, without a step in between.
        SceneObject.DestroyImmediate(canvas.SceneObject);
        Assert.Empty(ui.UI.RootCanvases());
        Assert.Empty(ui.UI.RaycastAll(new Vector2(30, 30)));
        // Stepping with no canvas left must not throw.
        ui.Step();
    }

    [Fact]
    public void LaterSiblingsAreOnTopAndChangingTheSiblingOrderChangesTheHit()
    {
        var ui = new UiHost();
        var canvas = UiHost.NewCanvas("Canvas", 0);
        var first = UiHost.NewImage("First", canvas, 0, 0, 100, 100);
        // Both images cover the same area, so only sibling order decides which comes first in the
        // hit list.
        UiHost.NewImage("Second", canvas, 0, 0, 100, 100);
        Assert.Equal("Second", ui.UI.RaycastAll(new Vector2(50, 50))[0].SceneObject.Name);
        first.Rect.SetAsLastSibling();
        Assert.Equal("First", ui.UI.RaycastAll(new Vector2(50, 50))[0].SceneObject.Name);
    }

    [Fact]
    public void TouchFingersArePointersFromOneUpAndEachGetsItsOwnPressAndRelease()
    {
        PointerJournal.Entries.Clear();
        var ui = new UiHost();
        var canvas = UiHost.NewCanvas("Canvas", 0);
        UiHost.NewImage("Pad", canvas, 0, 0, 640, 720).SceneObject.AddComponent<PointerJournal>();
        ui.Step();
        var ids = new List<int>();

        ui.Input.SetTouch(0, new Vector2(100, 100));
        ui.Step();
        ids.Add(PointerJournal.Last.PointerId);
        // A finger's pointer id is its number plus one, so finger 0 is pointer 1 and finger 7 is
        // pointer 8, and each gets its own Enter and Down.
        ui.Input.SetTouch(7, new Vector2(300, 300));
        ui.Step();
        ids.Add(PointerJournal.Last.PointerId);
        ui.Input.SetTouch(0, new Vector2(140, 100));
        ui.Step();
        ui.Input.EndTouch(0);
        ui.Step();
        ids.Add(PointerJournal.Last.PointerId);

        Assert.Equal(new[] { 1, 8, 1 }, ids);
        // A drag that stays on the pressed object still ends in a click there.
        Assert.Equal(new[] { "Pad.Enter", "Pad.Down", "Pad.Enter", "Pad.Down", "Pad.BeginDrag", "Pad.Drag", "Pad.Up", "Pad.Click", "Pad.EndDrag", "Pad.Exit" },
            PointerJournal.Entries);
        // Only finger 0 was lifted; finger 7 is still down and listed under its id 8.
        Assert.Equal(1, ui.Input.Touches.Count(t => t.FingerId == 8));
    }

    [Fact]
    public void AScreenPointBecomesARectanglesLocalPointAboutItsPivotThroughTheCanvasScale()
    {
        var ui = new UiHost();
        var canvas = UiHost.NewCanvas("Canvas", 0);
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(640, 360);
        var image = UiHost.NewImage("Stick", canvas, 100, 100, 50, 50);
        image.Rect.Pivot = new Vector2(0.5f, 0.5f);

        // 1280 / 640 and 720 / 360 both give a scale of 2.
        Assert.Equal(2f, canvas.ScaleFactor, 4);
        // The 50 by 50 image doubles to 100 by 100. Its position (100, 100) becomes (200, 200),
        // and the centred pivot puts the corner half a size before that, at 150.
        Assert.Equal(new Rect(150, 150, 100, 100), image.ScreenRect);
        Assert.True(UIUtility.ScreenPointToLocalPointInRectangle(image.Rect, new Vector2(210, 190), null, out var local));
        // The pivot is at (200, 200) on the screen. The point is 10 right of it and 10 above,
        // which divided by the scale of 2 gives 5 and -5, so local y grows downwards.
        Assert.Equal(new Vector2(5, -5), local);
    }
}

/// <summary>Asks for a frames-per-second style label each frame while shown.</summary>
public class CornerReadout : Behaviour
{
    public bool show = true;

    protected override void Update()
    {
        // The height is integer arithmetic: 2 * 720 / 100 gives 14, not 14.4.
        if (show) ImmediateGui.Label(new Rect(0, 0, Screen.Width, 2 * Screen.Height / 100), "FPS", Color.Gray);
    }
}

public class ImmediateGuiTests
{
    [Fact]
    public void AnImmediateLabelLastsForTheFrameItWasAskedFor()
    {
        var ui = new UiHost();
        var readout = new SceneObject("Readout").AddComponent<CornerReadout>();
        ui.Step();
        Assert.Equal(new Rect(0, 0, 1280, 14), ui.UI.ImmediateLabels.Single().Rect);
        ui.Step();
        // The label was asked for again and replaced the old one; requests do not pile up from
        // frame to frame.
        Assert.Single(ui.UI.ImmediateLabels);
        readout.show = false;
        ui.Step();
        Assert.Empty(ui.UI.ImmediateLabels);
    }
}
