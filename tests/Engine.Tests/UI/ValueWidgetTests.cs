/*
 * Checks how the value widgets turn assignments, pointer input and level data into notifications.
 * The widget tests each build a UiHost and a root canvas at one unit a pixel, so rectangle
 * coordinates are also mouse coordinates. Listeners collect what they hear, so a missing or extra
 * notification shows up in the compared list. The last class loads a scene from text instead and
 * lets its event lists call VolumeKnob, which writes down each call it receives.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ValueWidgetTests
{
    [Fact]
    public void ASliderNotifiesOnlyWhenItsClampedValueChanges()
    {
        var ui = new UiHost();
        var canvas = UiHost.NewCanvas("Canvas", 0);
        var slider = UiHost.NewImage("Slider", canvas, 0, 0, 200, 20).SceneObject.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        slider.Value = 4f;
        slider.Value = 4f;
        // With the range 0 to 10, 25 is clamped to 10 and heard; the 12 that follows is clamped to
        // 10 too, so nothing changes and nothing is heard.
        slider.Value = 25f;
        slider.Value = 12f;
        // The silent set still replaces the stored value, so assigning 3 afterwards is no change.
        slider.SetValueWithoutNotify(3f);
        slider.Value = 3f;
        slider.WholeNumbers = true;
        // With whole numbers on, 3.2 becomes the 3 already held and stays silent, while 3.6
        // becomes 4 and is heard.
        slider.Value = 3.2f;
        slider.Value = 3.6f;

        Assert.Equal(new[] { 4f, 10f, 4f }, heard);
        Assert.Equal(4f, slider.Value);
    }

    [Fact]
    public void ASliderFollowsThePointerAlongItsRectangle()
    {
        var ui = new UiHost();
        var canvas = UiHost.NewCanvas("Canvas", 0);
        var slider = UiHost.NewImage("Slider", canvas, 100, 100, 200, 20).SceneObject.AddComponent<Slider>();
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        ui.Step();

        // The slider spans x from 100 to 300 and keeps its default range, so 150 gives 50 / 200 =
        // 0.25 and 250 gives 0.75. At 400 the held pointer is past the right edge and the value
        // stops at 1.
        ui.MouseTo(150, 110);
        ui.Down();
        ui.MouseTo(250, 110);
        ui.MouseTo(400, 110);
        ui.Up();

        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, heard);
    }

    [Fact]
    public void AToggleNotifiesOnlyOnAChangeAndAClickFlipsIt()
    {
        var ui = new UiHost();
        var canvas = UiHost.NewCanvas("Canvas", 0);
        var toggle = UiHost.NewImage("Toggle", canvas, 0, 0, 40, 40).SceneObject.AddComponent<Toggle>();
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        // The toggle starts off, so this assignment is silent. Of the next two only the first is
        // heard; the silent reset then leaves it off, so the click supplies the second true.
        toggle.IsOn = false;
        toggle.IsOn = true;
        toggle.IsOn = true;
        toggle.SetIsOnWithoutNotify(false);
        ui.Step();
        ui.MouseTo(20, 20);
        ui.Down();
        ui.Up();

        Assert.Equal(new[] { true, true }, heard);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void AButtonThatIsNotInteractableOrUnderALockedGroupIgnoresClicks()
    {
        var ui = new UiHost();
        var canvas = UiHost.NewCanvas("Canvas", 0);
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        var button = UiHost.NewImage("Button", canvas, 0, 0, 100, 40).SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Step();
        ui.MouseTo(50, 20);

        // The pointer stays over the button throughout. The first and last clicks count; the
        // second meets a disabled button and the third a disabled group above an enabled button.
        ui.Down(); ui.Up();
        button.Interactable = false;
        ui.Down(); ui.Up();
        button.Interactable = true;
        group.Interactable = false;
        ui.Down(); ui.Up();
        group.Interactable = true;
        ui.Down(); ui.Up();

        Assert.Equal(2, clicks);
    }
}

/// <summary>A target of designer event lists.</summary>
public class VolumeKnob : Behaviour
{
    public readonly List<string> heard = new();
    public void SetVolume(float v) => heard.Add("volume " + v);
    public void SetMuted(bool on) => heard.Add("muted " + on);
    public void Ping() => heard.Add("ping");
}

public class DesignerEventListTests
{
    [Fact]
    public void WidgetEventListsFromLevelDataCallTheirTargetsWithTheNewValue()
    {
        var ui = new UiHost();
        // A target names an object id and a component type. Entries marked dynamic pass on the
        // widget's new value, while Ping takes none. The maximum of 2 lets 1.5 through unclamped.
        Assert.True(ui.Host.LoadSceneFromText("""
        { "objects": [
          { "name": "Knob", "id": "knob", "components": [ { "type": "VolumeKnob" } ] },
          { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
            { "name": "Slider", "components": [ { "type": "Image" }, { "type": "Slider", "maxValue": 2,
                "onValueChanged": [ { "target": "#knob:VolumeKnob", "method": "SetVolume", "dynamic": true } ] } ] },
            { "name": "Mute", "components": [ { "type": "Image" }, { "type": "Toggle",
                "onValueChanged": [ { "target": "#knob:VolumeKnob", "method": "SetMuted", "dynamic": true } ] } ] },
            { "name": "Ok", "components": [ { "type": "Image" }, { "type": "Button",
                "onClick": [ { "target": "#knob:VolumeKnob", "method": "Ping" } ] } ] } ] } ] }
        """));
        var canvas = SceneObject.Find("Canvas");
        canvas.GetComponentInChildren<Slider>().Value = 1.5f;
        canvas.GetComponentInChildren<Toggle>().IsOn = true;
        canvas.GetComponentInChildren<Button>().Press();
        Assert.Equal(new[] { "volume 1.5", "muted True", "ping" }, SceneObject.Find("Knob").GetComponent<VolumeKnob>().heard);
    }
}
