/*
 * Checks which widget receives a pointer event when two canvases overlap, and in what order the
 * events arrive. Load builds the same scene for each test: a panel on the left half of a higher
 * canvas, above a floor that fills a lower one. Both carry a PointerJournal, so the shared Entries
 * list shows who was hit. Tests then move and press the mouse through UiHost and compare that
 * list.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerRoutingTests
{
    // "Front" is listed first but sorts above "Back"; its panel covers the left half of the screen.
    const string FrontPanelOverBackFloor = """
    {
      "objects": [
        { "name": "Front",
          "components": [ { "type": "Canvas", "sortOrder": 5, "scaleMode": "ConstantPixelSize" }, { "type": "CanvasGroup" } ],
          "children": [ { "name": "Panel", "components": [
            { "type": "UIRect", "anchorMin": [0, 0], "anchorMax": [0.5, 1], "sizeDelta": [0, 0] },
            { "type": "Image" }, { "type": "PointerJournal" } ] } ] },
        { "name": "Back",
          "components": [ { "type": "Canvas", "sortOrder": 0, "scaleMode": "ConstantPixelSize" } ],
          "children": [ { "name": "Floor", "components": [
            { "type": "UIRect", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
            { "type": "Image" }, { "type": "PointerJournal" } ] } ] }
      ]
    }
    """;

    /// <summary>
    /// Clears the static journal first, or entries from an earlier test would mix in. The step
    /// after loading lets the layout settle before a test points at anything.
    /// </summary>
    static UiHost Load()
    {
        PointerJournal.Entries.Clear();
        var ui = new UiHost();
        Assert.True(ui.Host.LoadSceneFromText(FrontPanelOverBackFloor));
        ui.Step();
        return ui;
    }

    [Fact]
    public void DownDragAndUpReachTheWidgetOfTheHigherSortOrder()
    {
        var ui = Load();
        ui.MouseTo(100, 100);
        ui.Down();
        // This 30 pixel move starts the drag and also counts as its first Drag; the next move adds
        // only a Drag. On release, Up and Click come before EndDrag.
        ui.MouseTo(130, 100);
        ui.MouseTo(150, 110);
        ui.Up();

        Assert.Equal(new[]
        {
            "Panel.Enter", "Panel.Down", "Panel.BeginDrag", "Panel.Drag", "Panel.Drag", "Panel.Up", "Panel.Click", "Panel.EndDrag",
        }, PointerJournal.Entries);
        // Last holds the EndDrag event: its position is where the button was released, while the
        // press position still names where it went down.
        var e = PointerJournal.Last;
        Assert.Equal(PointerEventData.MouseId, e.PointerId);
        Assert.Equal(new Vector2(150, 110), e.Position);
        Assert.Equal(new Vector2(100, 100), e.PressPosition);
    }

    [Fact]
    public void AGroupThatDoesNotBlockLetsThePointerThroughToTheCanvasBelow()
    {
        var ui = Load();
        // The panel's canvas stays enabled and on top; only the group's flag makes the pointer
        // pass through to the floor.
        SceneObject.Find("Front").GetComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.MouseTo(100, 100);
        ui.Down();
        ui.Up();
        Assert.Equal(new[] { "Floor.Enter", "Floor.Down", "Floor.Up", "Floor.Click" }, PointerJournal.Entries);
    }

    [Fact]
    public void ADisabledCanvasHidesItsWidgetsFromThePointer()
    {
        var ui = Load();
        SceneObject.Find("Front").GetComponent<Canvas>().Enabled = false;
        ui.MouseTo(100, 100);
        ui.Down();
        // There is no release in this test, so the list ends with the press.
        Assert.Equal(new[] { "Floor.Enter", "Floor.Down" }, PointerJournal.Entries);
    }

    /// <summary>
    /// The screen is 1280 wide and the panel ends at 640. So x 100 meets both widgets, 900 only the
    /// floor, and 1400 lies off the screen and meets nothing.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, new[] { "Panel", "Floor" })]
    [InlineData(900f, 100f, new[] { "Floor" })]
    [InlineData(1400f, 100f, new string[0])]
    public void TheWidgetsUnderAPointAreListedTopmostFirst(float x, float y, string[] expected)
    {
        var ui = Load();
        var names = ui.UI.RaycastAll(new Vector2(x, y)).Select(r => r.SceneObject.Name).ToArray();
        Assert.Equal(expected, names);
    }

    [Fact]
    public void TheRightButtonPressesWithItsOwnButtonAndMovingAwayExitsTheWidget()
    {
        var ui = Load();
        ui.MouseTo(100, 100);
        ui.Down(MouseButton.Right);
        ui.Up(MouseButton.Right);
        ui.MouseTo(900, 100);
        // Leaving the panel is reported before the floor is entered, and a right press and release
        // on one widget counts as a click too.
        Assert.Equal(new[] { "Panel.Enter", "Panel.DownRight", "Panel.Up", "Panel.Click", "Panel.Exit", "Floor.Enter" }, PointerJournal.Entries);
    }

    [Fact]
    public void ReleasingOverAnotherWidgetSendsUpToThePressedOneAndNoClick()
    {
        var ui = Load();
        // Pressed on the panel's edge and released just over the floor, too close to start a drag.
        ui.MouseTo(635, 100);
        ui.Down();
        // The panel's edge is at 640, so going from 635 to 643 changes the widget under the
        // pointer with a move of only 8 pixels.
        ui.Input.MoveMouseTo(new Vector2(643, 100));
        ui.Up();
        // The pressed widget gets the release wherever it happens, but a click needs press and
        // release on the same widget.
        Assert.Contains("Panel.Up", PointerJournal.Entries);
        Assert.DoesNotContain("Panel.Click", PointerJournal.Entries);
        Assert.DoesNotContain("Floor.Click", PointerJournal.Entries);
    }
}
