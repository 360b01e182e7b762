using System.Numerics;
using AI.Player;
using Engine;
using Engine.Audio;
using Engine.UI;
using Game.Core;

namespace Desktop.Tests;

/// <summary>
/// The house's menus clicked as a mouse player clicks them: each control at the centre of its rectangle on a
/// 1280x720 screen, through the desktop's input router, so a control hidden behind another canvas, wired to the
/// wrong operation or showing the wrong text fails here.
/// </summary>
public sealed class HouseMenuClickTests : IDisposable
{
    const string MainMenu = "GameInterface/MenuCanvas/MainMenu/";
    const string Panels = "GameInterface/PanelsCanvas/";
    const string Settings = Panels + "SettingsMenu/";
    const string Pause = Panels + "PauseMenu/";

    readonly HouseScreen screen;
    int quitRequests;

    public HouseMenuClickTests()
    {
        Application.QuitRequested += OnQuit;
        screen = new HouseScreen();
    }

    public void Dispose()
    {
        Application.QuitRequested -= OnQuit;
        screen.Dispose();
    }

    void OnQuit() => quitRequests++;

    static GameManager Game => HouseScreen.Game;
    static SceneObject Widget(string path) => HouseScreen.Widget(path);
    void Frames(int count) => screen.Frames(count);
    void ClickAt(Vector2 point) => screen.ClickAt(point);
    void Click(string path, float across = 0.5f) => screen.Click(path, across);
    void PressEscape() => screen.TapKey(Key.Escape);

    static string Text(string path) => Widget(path).GetComponent<TextGraphic>().Text;

    static float Mixer(string parameter)
    {
        Assert.True(Game.Mixer.TryGetFloat(parameter, out var decibels), "the mixer has no " + parameter);
        return decibels;
    }

    void StartPlay() => screen.StartPlay();

    [Fact]
    public void TheMainMenuAndSettingsControlsReachTheirOperations()
    {
        var difficulty = SceneObject.FindFirst<DifficultyLevel>();
        var graphics = SceneObject.FindFirst<GraphicManager>();

        // Each entry of the drop-down, picked from its opened list, sets the level, its caption and its texts.
        var dropdown = Widget(MainMenu + "DifficultyDropdown").GetComponent<Dropdown>();
        for (int i = 0; i < dropdown.Options.Count; i++)
        {
            Click(MainMenu + "DifficultyDropdown");
            Assert.True(dropdown.IsExpanded, "the drop-down did not open");
            ClickAt(UIRect.Of(dropdown.Items[i].SceneObject).ScreenRect.Center);
            var level = difficulty.OptionLevels[i];
            Assert.Equal(level, difficulty.difficulty);
            Assert.Equal(Localization.Translate(level.ToString()), Text(MainMenu + "DifficultyDropdown/Caption"));
            Assert.Equal(Localization.Translate(level + "Description"), Text(MainMenu + "DifficultyDescription"));
            Assert.Equal(Localization.Translate("Difficult" + level), Text(MainMenu + "DifficultyHeading"));
            Assert.Equal((int)level, Preferences.GetInt("Difficulty", -1));
        }

        // Day and night: the label says what is chosen (Challenge, picked last, forced night), each click flips
        // both, and a level that forces night shows it on the label too.
        void Pick(Difficulty level)
        {
            Click(MainMenu + "DifficultyDropdown");
            ClickAt(UIRect.Of(dropdown.Items[difficulty.OptionLevels.ToList().IndexOf(level)].SceneObject).ScreenRect.Center);
        }
        string DayNightLabel() => Text(MainMenu + "DayNightButton/Text");
        Pick(Difficulty.Normal);
        Assert.True(difficulty.currentIsNight);
        Assert.Equal("Time: night", DayNightLabel());
        Click(MainMenu + "DayNightButton");
        Assert.False(difficulty.currentIsNight);
        Assert.Equal("Time: day", DayNightLabel());
        Click(MainMenu + "DayNightButton");
        Assert.True(difficulty.currentIsNight);
        Assert.Equal("Time: night", DayNightLabel());
        Click(MainMenu + "DayNightButton");
        Pick(Difficulty.Extreme);
        Assert.True(difficulty.currentIsNight);
        Assert.Equal("Time: night", DayNightLabel());

        // Graphics quality cycles high, low, medium, high and is stored.
        foreach (var (level, label) in new[] { (2, "Graphics: low"), (1, "Graphics: medium"), (0, "Graphics: high") })
        {
            Click(MainMenu + "GraphicsButton");
            Assert.Equal(level, graphics.currentQualityLevel);
            Assert.Equal(level, Preferences.GetInt("GraphicsQuality", -1));
            Assert.Equal(label, Text(MainMenu + "GraphicsButton/Text"));
        }

        // The language button switches every label, the night label included, and back.
        Click(MainMenu + "LanguageButton");
        Assert.Equal("Начать", Text(MainMenu + "StartButton/Text"));
        Assert.Equal("Сейчас: ночь", Text(MainMenu + "DayNightButton/Text"));
        Assert.Equal("Качество графики: высокое", Text(MainMenu + "GraphicsButton/Text"));
        Click(MainMenu + "LanguageButton");
        Assert.Equal("Start", Text(MainMenu + "StartButton/Text"));

        // Settings from the main menu: the sliders store their value and set the mixer, the toggle stores the touch
        // choice, Back returns to the main menu.
        Click(MainMenu + "SettingsButton");
        Assert.True(Game.menu_Settings.ActiveInHierarchy);
        Assert.False(Game.menu_Main.ActiveInHierarchy);
        float music = Mixer("Music"), effects = Mixer("Effects");
        Click(Settings + "MusicSlider", 0.25f);
        Assert.Equal(0.25f, Preferences.GetFloat("Music", -1f), 2);
        Assert.True(Mixer("Music") < music - 5f, "the music level did not fall");
        Click(Settings + "EffectsSlider", 0.1f);
        Assert.Equal(0.1f, Preferences.GetFloat("Effects", -1f), 2);
        Assert.True(Mixer("Effects") < effects - 5f, "the effects level did not fall");
        Click(Settings + "SensitivitySlider", 0.9f);
        Assert.Equal(0.5f + 0.9f * 9.5f, Game.Sensitivity, 2);
        Assert.Equal(Game.Sensitivity, Preferences.GetFloat("Sensitivity", -1f));
        Assert.Equal(Game.Sensitivity, Game.controller.Head.LookSensitivity);
        Click(Settings + "TouchToggle");
        Assert.False(Game.toggleTouch.IsOn);
        Assert.Equal(0, Preferences.GetInt(GameManager.ToggleTouchKey, 1));
        Click(Settings + "BackButton");
        Assert.False(Game.menu_Settings.ActiveInHierarchy);
        Assert.True(Game.menu_Main.ActiveInHierarchy);

        Click(MainMenu + "ExitButton");
        Assert.Equal(1, quitRequests);
        Assert.Empty(screen.Errors);
    }

    [Fact]
    public void ThePauseMenuComesUpByEscapeAndByTheHudButtonAndItsControlsWork()
    {
        StartPlay();

        // With touch controls on (the first start) the cursor is free: the HUD's pause button takes the click,
        // not the look pad under it.
        Assert.True(Cursor.Visible);
        Click("GameInterface/GameHud/PauseButton");
        Assert.True(Game.menu_Pause.ActiveInHierarchy, "the HUD's pause button did not pause");
        Assert.Equal(0f, Time.TimeScale);

        Click(Pause + "SettingsButton");
        Assert.True(Game.menu_Settings.ActiveInHierarchy);
        Click(Settings + "BackButton");
        Assert.True(Game.menu_Pause.ActiveInHierarchy);
        Assert.False(Game.menu_Main.ActiveInHierarchy);

        Click(Pause + "ExitButton");
        Assert.Equal(1, quitRequests);

        Click(Pause + "ResumeButton");
        Assert.False(Game.menu_Pause.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Game.controller.enableController);

        PressEscape();
        Assert.True(Game.menu_Pause.ActiveInHierarchy, "Escape did not pause");
        // A second Escape keeps the game paused, and the menu says what resumes it.
        PressEscape();
        Assert.True(Game.menu_Pause.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(Localization.Translate("PauseHint"), Text(Pause + "Hint"));
        Assert.Contains(Localization.Translate("PauseResume"), Text(Pause + "Hint"));
        Click(Pause + "RestartButton");
        Assert.Equal(GameManager.LoadingScene, screen.Host.World.ActiveScene.Name);
        Frames(30);
        Assert.Equal("Level_A", screen.Host.World.ActiveScene.Name);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Game.menu_Main.ActiveInHierarchy, "the restarted house does not show its main menu");
        Assert.Empty(screen.Errors);
    }

    [Fact]
    public void TheEndingsScreenRestartsAndQuits()
    {
        StartPlay();
        SceneObject.FindFirst<PlayerState>().TeleportFpControllerTo(SceneObject.Find("Exits/Exit Roof Front").Transform);
        // Andrew's walk to his marker plays first.
        for (int i = 0; i < 12 * 60 && !Game.panelEndings.ActiveInHierarchy; i++) Frames(1);
        Assert.True(Game.panelEndings.ActiveInHierarchy, "the endings screen did not come up");
        Assert.True(Cursor.Visible);

        Click(Panels + "EndingsPanel/ExitButton");
        Assert.Equal(1, quitRequests);
        Click(Panels + "EndingsPanel/RestartButton");
        Assert.Equal(GameManager.LoadingScene, screen.Host.World.ActiveScene.Name);
        Frames(30);
        Assert.Equal("Level_A", screen.Host.World.ActiveScene.Name);
        Assert.Empty(screen.Errors);
    }
}
