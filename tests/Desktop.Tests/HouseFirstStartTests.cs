using System.Numerics;
using Desktop.Devices;
using Engine;
using Engine.UI;
using Game.Core;
using Game.FirstPerson.Player;

namespace Desktop.Tests;

/// <summary>
/// A desktop player's very first start, which plays with the on-screen touch controls: what tells him how to get
/// the keyboard and mouse, and how far the mouse then turns him.
/// </summary>
public sealed class HouseFirstStartTests : IDisposable
{
    const string Hint = "Boy/Interface/TouchControls/KeyboardHint";

    readonly HouseScreen screen = new();

    public void Dispose() => screen.Dispose();

    static GameManager Game => HouseScreen.Game;
    // Find gives only active objects: a hidden note is not found.
    static bool HintShown => SceneObject.Find(Hint) is { ActiveInHierarchy: true }
        && SceneObject.Find("Boy/Interface/TouchControls").GetComponent<Canvas>().Enabled;
    static string HintText => SceneObject.Find(Hint + "/Text").GetComponent<Label>().Text;

    [Fact]
    public void TheTouchControlsSayInThePlayersLanguageThatF4GivesTheKeyboardUntilHeHasSwitchedOnce()
    {
        screen.StartPlay();
        Assert.True(Game.controller.enableMobileInput);
        Assert.True(HintShown, "nothing tells the player how to get the keyboard and mouse");
        Assert.Equal(Localization.Translate("HintTouchToKeyboard"), HintText);
        Assert.Contains("F4", HintText);
        string first = HintText;
        SceneObject.FindFirst<LocalizationUtils>().NextLanguage();
        screen.Frames(1);
        Assert.NotEqual(first, HintText);
        Assert.Equal(Localization.Translate("HintTouchToKeyboard"), HintText);

        // F4 gives him the keyboard and mouse; the note is gone, also with the touch controls back on.
        screen.TapKey(Key.F4);
        Assert.False(Game.controller.enableMobileInput);
        Assert.False(HintShown);
        Assert.Equal(1, Preferences.GetInt(KeyboardSwitchHint.SwitchedKey, 0));
        screen.TapKey(Key.F4);
        Assert.True(Game.controller.enableMobileInput);
        Assert.False(HintShown);

        // ... and on the next start, which plays with touch as he left it.
        Assert.True(screen.Host.LoadScene("Level_A"));
        screen.Frames(30);
        screen.StartPlay();
        Assert.True(Game.controller.enableMobileInput);
        Assert.False(HintShown, "the note came back after the player had switched once");
        Assert.Empty(screen.Errors);
    }

    /// <summary>Centimetres of mouse travel at 800 dots an inch that turn the boy a full circle.</summary>
    float CentimetresPerTurn()
    {
        const float travel = 30f, dots = 800f * travel / 2.54f;
        var boy = SceneObject.Find("Boy/Player").Transform;
        float turned = 0f, yaw = boy.EulerAngles.Y;
        for (int frame = 0; frame < 120; frame++)
        {
            // The device's pixels, a second of steady travel, as the desktop's reader hands them on.
            if (frame < 60) screen.Pending.Add(InputEvent.Motion(new Vector2(dots / 60f * DeviceReader.MotionPerPixel, 0f)));
            screen.Frames(1);
            turned += MathUtil.DeltaAngle(yaw, boy.EulerAngles.Y);
            yaw = boy.EulerAngles.Y;
        }
        return travel * 360f / turned;
    }

    [Fact]
    public void AtTheDefaultSensitivityAFullTurnTakesAboutThirtyCentimetresOfMouseAndTheSliderReachesFast()
    {
        screen.StartPlay();
        screen.TapKey(Key.F4);
        Assert.Equal(2f, Game.Sensitivity);
        Assert.InRange(CentimetresPerTurn(), 25f, 35f);
        Game.ChangeSensitivity(Game.SensitivitySlider.MaxValue);
        Assert.InRange(CentimetresPerTurn(), 3f, 8f);
        Assert.Empty(screen.Errors);
    }
}
