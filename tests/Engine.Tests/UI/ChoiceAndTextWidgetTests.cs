/*
 * Drives the drop-down, input field and scroll view as a player would, with simulated mouse, wheel
 * and keys, and checks their state and the events they raise. A UiHost is created first, then a
 * canvas with widgets, and input takes effect as the host steps. Listeners append to a list, so
 * one comparison checks the values, their order and the absence of extra events.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ChoiceAndTextWidgetTests
{
    /// <summary>
    /// Builds a drop-down covering x 100 to 300 and y 100 to 130, the area the clicks below aim at,
    /// and steps once so that it is laid out. It starts without options.
    /// </summary>
    static Dropdown NewDropdown(UiHost ui, out Label caption)
    {
        var canvas = UiHost.NewCanvas("Canvas", 3);
        var dropdown = UiHost.NewImage("Dropdown", canvas, 100, 100, 200, 30).SceneObject.AddComponent<Dropdown>();
        caption = UiHost.NewImage("Caption", dropdown, 0, 0, 200, 30).SceneObject.AddComponent<Label>();
        dropdown.CaptionText = caption;
        ui.Step();
        return dropdown;
    }

    [Fact]
    public void ADropdownClampsItsValueShowsTheChoiceAndNotifiesOnlyOnAChange()
    {
        var ui = new UiHost();
        var dropdown = NewDropdown(ui, out var caption);
        var heard = new List<int>();
        dropdown.OnValueChanged.AddListener(heard.Add);

        dropdown.ClearOptions();
        dropdown.AddOptions(new[] { "Easy", "Normal", "Hard" });
        dropdown.Value = 2;
        dropdown.Value = 2;
        // With three options the range is 0 to 2. So 7 becomes 2, which is already set and stays
        // silent, and -3 becomes 0, which is heard: the list ends as 2, 0.
        dropdown.Value = 7;
        dropdown.Value = -3;
        Assert.Equal("Easy", caption.Text);
        // Clearing blanks the caption but raises no event, since the value is already 0.
        dropdown.ClearOptions();

        Assert.Equal(new[] { 2, 0 }, heard);
        Assert.Equal(0, dropdown.Value);
        Assert.Equal("", caption.Text);
    }

    [Fact]
    public void ClickingADropdownOpensItsListAboveEverythingAndClickingAnItemChoosesIt()
    {
        var ui = new UiHost();
        var dropdown = NewDropdown(ui, out var caption);
        dropdown.AddOptions(new[] { "Easy", "Normal", "Hard" });
        var heard = new List<int>();
        dropdown.OnValueChanged.AddListener(heard.Add);
        // A canvas sorted above the drop-down's must not hide its open list.
        UiHost.NewImage("Cover", UiHost.NewCanvas("Over", 100), 0, 0, 1280, 720).RaycastTarget = false;

        ui.MouseTo(150, 115);
        ui.Down(); ui.Up();
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(3, dropdown.Items.Count);

        // The box ends at y 130, and 175 falls on the second item of the open list, index 1.
        ui.MouseTo(150, 175);
        ui.Down(); ui.Up();
        ui.Step();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 1 }, heard);
        Assert.Equal("Normal", caption.Text);

        ui.MouseTo(150, 115);
        ui.Down(); ui.Up();
        // A click outside closes the list and leaves the choice alone, so nothing more is heard.
        ui.MouseTo(900, 600);
        ui.Down(); ui.Up();
        ui.Step();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 1 }, heard);
    }

    [Fact]
    public void AnInputFieldTakesTypingWithinItsLimitAndEnterSubmitsThenEndsTheEdit()
    {
        var ui = new UiHost();
        var canvas = UiHost.NewCanvas("Canvas", 0);
        var field = UiHost.NewImage("Field", canvas, 0, 0, 300, 40).SceneObject.AddComponent<InputField>();
        field.CharacterLimit = 6;
        var journal = new List<string>();
        field.OnSubmit.AddListener(t => journal.Add("submit:" + t));
        field.OnEndEdit.AddListener(t => journal.Add("end:" + t));
        ui.Step();

        ui.MouseTo(50, 20);
        ui.Down(); ui.Up();
        Assert.True(field.IsFocused);
        // The limit of 6 cuts the text to "hello" plus a space, and Backspace then removes that
        // space.
        ui.Input.TypeText("hello world");
        ui.Step();
        ui.Input.Tap(Key.Backspace);
        ui.Step();
        Assert.Equal("hello", field.Text);
        ui.Input.Tap(Key.Enter);
        ui.Step();
        Assert.False(field.IsFocused);

        // The pointer has not moved, so this click focuses the field again and "!" is added to the
        // kept text.
        ui.Down(); ui.Up();
        ui.Input.TypeText("!");
        ui.Step();
        ui.MouseTo(900, 600);
        // Clicking away ends the edit without a submit, and "lost" is typed with no field focused,
        // so it goes nowhere.
        ui.Down(); ui.Up();
        ui.Input.TypeText("lost");
        ui.Step();

        Assert.Equal(new[] { "submit:hello", "end:hello", "end:hello!" }, journal);
        Assert.Equal("hello!", field.Text);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void AScrollViewMapsItsNormalizedPositionBottomUpAndTheWheelScrollsWithinTheContent()
    {
        var ui = new UiHost();
        var canvas = UiHost.NewCanvas("Canvas", 0);
        var viewport = UiHost.NewImage("View", canvas, 0, 0, 100, 100);
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        var content = UiHost.NewImage("Content", viewport, 0, 0, 100, 400);
        content.RaycastTarget = false;
        scroll.Content = content.Rect;
        ui.Step();

        Assert.Equal(new Vector2(0, 1), scroll.NormalizedPosition);
        scroll.NormalizedPosition = Vector2.Zero;
        // Content 400 high in a view of 100 leaves 300 to scroll. Position 1 is the top, with the
        // content at y 0, and position 0 is the bottom, with it at -300.
        Assert.Equal(-300f, content.ScreenRect.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);

        scroll.VerticalNormalizedPosition = 1f;
        ui.MouseTo(50, 50);
        ui.Input.Scroll(-1f);
        ui.Step();
        Assert.Equal(-20f, content.ScreenRect.Y, 3);
        // One notch moved the content by 20, so five would carry it from -20 to 80; it stops at 0,
        // the top.
        ui.Input.Scroll(5f);
        ui.Step();
        Assert.Equal(0f, content.ScreenRect.Y, 3);
    }
}
