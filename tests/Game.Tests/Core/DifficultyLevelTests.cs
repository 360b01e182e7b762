/*
 * Checks how the difficulty component loads, applies, shows and stores the chosen level and the
 * day or night setting. Each test prepares Preferences, and where needed the platform or system
 * language, then loads the scene text and steps it, since the component reads its stored state as
 * it starts. Afterwards the tests act through the chooser, the button or the component's methods,
 * and compare its fields with the preferences, labels, log and render settings. Preferences,
 * RenderSettings and the Instance are static, so the fixture's reset keeps tests apart.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Core;

namespace Game.Tests.Core;

public class DifficultyLevelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own fixture,
    /// and Dispose runs after it.
    /// </summary>
    readonly GameFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    const string Scene = """
        { "objects": [ { "name": "Difficulty", "components": [ { "type": "DifficultyLevel",
            "practiceSettings": "Difficulty/Practice", "easySettings": "Difficulty/Easy", "normalSettings": "Difficulty/Normal",
            "hardSettings": "Difficulty/Hard", "extremeSettings": "Difficulty/Extreme", "challengeSettings": "Difficulty/Challenge",
            "dayAmbientLight": "#FFFFFF", "nightAmbientLight": "#202040", "daySkybox": "Lighting/SkyDay", "nightSkybox": "Lighting/SkyNight",
            "dayLightmaps": ["Day0", "Day1"], "nightLightmaps": ["Night0", "Night1"],
            "nightFogStartDistance": 5, "nightFogEndDistance": 40, "videoIcon": "#icon",
            "difficultyDropdown": "#chooser", "description": "#description", "difficultInfo": "#heading", "dayNightButton": "#daynight" } ] },
          { "name": "VideoIcon", "id": "icon" },
          { "name": "Chooser", "id": "chooser", "components": [ { "type": "Dropdown" } ] },
          { "name": "Description", "id": "description", "components": [ { "type": "Label" } ] },
          { "name": "Heading", "id": "heading", "components": [ { "type": "RichLabel" } ] },
          { "name": "DayNight", "id": "daynight", "components": [ { "type": "Button" } ] } ] }
        """;

    /// <summary>
    /// Stored preferences and the platform must be set before this call, because the frame it runs
    /// is the one in which the component loads them.
    /// </summary>
    DifficultyLevel Start()
    {
        Assert.True(fixture.Host.LoadSceneFromText(Scene));
        fixture.Host.Step();
        return DifficultyLevel.Instance;
    }

    /// <summary>
    /// No stored level and numbers outside 0 to 5 both fall back to Normal. A stored 0, Practice,
    /// is kept on Linux and Android but becomes Normal on Windows and macOS.
    /// </summary>
    [Theory]
    [InlineData(null, RuntimePlatform.LinuxPlayer, Difficulty.Normal)]
    [InlineData(0, RuntimePlatform.LinuxPlayer, Difficulty.Practice)]
    [InlineData(0, RuntimePlatform.Android, Difficulty.Practice)]
    [InlineData(0, RuntimePlatform.WindowsPlayer, Difficulty.Normal)]
    [InlineData(0, RuntimePlatform.OSXPlayer, Difficulty.Normal)]
    [InlineData(1, RuntimePlatform.WindowsPlayer, Difficulty.Easy)]
    [InlineData(5, RuntimePlatform.LinuxPlayer, Difficulty.Challenge)]
    [InlineData(99, RuntimePlatform.LinuxPlayer, Difficulty.Normal)]
    [InlineData(-1, RuntimePlatform.Android, Difficulty.Normal)]
    public void TheStoredLevelIsLoadedAndAppliedAtStart(int? stored, RuntimePlatform platform, Difficulty expected)
    {
        Application.Platform = platform;
        if (stored.HasValue) Preferences.SetInt("Difficulty", stored.Value);
        var level = Start();

        Assert.Equal(expected, level.difficulty);
        var settings = level.GetSettingsForDifficulty(expected);
        Assert.Equal(settings.npcMaxSpeed, level.currentNpcMaxSpeed);
        Assert.Equal(settings.attempts, level.currentAttempts);
        Assert.Equal(settings.playerDetectionSpeed, level.CurrentPlayerDetectionSpeed);
        Assert.Equal(expected == Difficulty.Practice, DifficultyLevel.needVideoStart);
        // The icon is inactive outside Practice, so the search passes true to include inactive
        // objects; First would throw if it were missed.
        Assert.Equal(expected == Difficulty.Practice, SceneObject.FindAll<Transform>(true).First(t => t.Name == "VideoIcon").SceneObject.ActiveSelf);
        // Formats the speed with the invariant culture, so the expected text has a decimal point
        // whatever the machine's locale.
        Assert.Contains($"NPC Speed: {settings.npcMaxSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture)}, Attempts: {settings.attempts}, GameOverIfCatch: {settings.gameOverIfCatch}", fixture.Log.Infos);
    }

    [Fact]
    public void TheChooserShowsTheSixLevelsTranslatedAndTheDescription()
    {
        Preferences.SetInt("CurrentLanguage", 1);
        var level = Start();
        // The chooser's order is that of the enum, so one number serves as option index, enum
        // value and stored preference: Normal is 2 and Hard is 3.
        Assert.Equal(["Practice", "Easy", "Normal", "Hard", "Extreme", "Challenge"], level.difficultyDropdown.Options.Select(o => o.text));
        Assert.Equal(2, level.difficultyDropdown.Value);
        Assert.Equal("Difficulty: normal", level.difficultInfo.Text);
        Assert.Equal(Localization.Translate("NormalDescription"), level.description.Text);

        // Changing the preference does not itself redraw the texts here; the choice that follows
        // rewrites the heading in the new language.
        Preferences.SetInt("CurrentLanguage", 0);
        level.difficultyDropdown.Choose(3);
        Assert.Equal("Сложность: высокая", level.difficultInfo.Text);
        Assert.Equal(Difficulty.Hard, level.difficulty);
        Assert.Equal(3, Preferences.GetInt("Difficulty", -1));
    }

    [Theory]
    // The system's language on a very first start: English switches the language, which refills the chooser.
    [InlineData(SystemLanguage.English, "Normal")]
    [InlineData(SystemLanguage.Russian, "Средняя")]
    public void AFirstStartStoresNoDifficultyNobodyChose(SystemLanguage system, string shown)
    {
        Application.SystemLanguage = system;
        Assert.True(fixture.Host.LoadSceneFromText(Scene));
        // Added after the scene is loaded but before a frame runs, so the language is picked while
        // the chooser is being set up.
        new SceneObject("Language").AddComponent<LocalizationUtils>();
        fixture.Host.Step(3);
        var level = DifficultyLevel.Instance;

        Assert.Equal(shown, level.difficultyDropdown.Options[level.difficultyDropdown.Value].text);
        Assert.Equal(Difficulty.Normal, level.difficulty);
        // Filling the chooser must not pass for a choice: nothing is logged and neither key is
        // written.
        Assert.DoesNotContain(fixture.Log.Infos, l => l.StartsWith("Difficulty set to"));
        Assert.False(Preferences.HasKey("Difficulty"));
        Assert.False(Preferences.HasKey("IsNight"));

        // The player's own choice is still taken and stored.
        level.difficultyDropdown.Choose(3);
        Assert.Contains("Difficulty set to: Hard", fixture.Log.Infos);
        Assert.Equal(3, Preferences.GetInt("Difficulty", -1));
    }

    [Fact]
    public void ANightOnlyLevelForcesNightShowsItAndLocksTheButton()
    {
        var level = Start();
        var built = RenderSettings.Skybox; // a day start keeps the scene's own lighting

        level.OnDifficultyChanged(Difficulty.Extreme);
        Assert.True(level.currentIsNight);
        // This is the skybox captured before the change: the scene sets none, and a day start did
        // not apply daySkybox.
        Assert.Null(built);
        Assert.False(level.dayNightButton.Interactable);
        Assert.Equal(1, Preferences.GetInt("IsNight", 0));
        Assert.Equal(4, Preferences.GetInt("Difficulty", 0));
        // A change of difficulty flushes the preferences to storage, unlike the day and night
        // toggle, which leaves them dirty.
        Assert.False(Preferences.Store.Dirty);
        Assert.Equal("Lighting/SkyNight", RenderSettings.Skybox.Name);

        // Tries three ways back to day, the button, the toggle and the direct setter; on a
        // night-only level none of them may work.
        level.dayNightButton.Press();
        level.ToggleDayNight();
        level.ToggleIsNight(false);
        Assert.True(level.currentIsNight);

        // Leaving the night-only level unlocks the button but does not bring the day back; night
        // stays until someone changes it.
        level.OnDifficultyChanged(Difficulty.Easy);
        Assert.True(level.dayNightButton.Interactable);
        Assert.True(level.currentIsNight);
    }

    /// <summary>
    /// Two routes to a night start: level 4, Extreme, forces night with nothing stored for it,
    /// while level 2, Normal, needs the stored IsNight of 1.
    /// </summary>
    [Theory]
    [InlineData(4, null)]
    [InlineData(2, 1)]
    public void ANightStartShowsTheNightLighting(int storedLevel, int? storedNight)
    {
        Preferences.SetInt("Difficulty", storedLevel);
        if (storedNight.HasValue) Preferences.SetInt("IsNight", storedNight.Value);
        int nightEvents = 0;
        var level = Start();
        level.onNightEvent.AddListener(() => nightEvents++);

        Assert.True(level.currentIsNight);
        // The scene's nightAmbientLight #202040, written as channels from 0 to 1: hexadecimal 20
        // is 32, so red is 32 / 255.
        Assert.Equal(new Color(0x20 / 255f, 0x20 / 255f, 0x40 / 255f), RenderSettings.AmbientLight);
        Assert.Equal(["Night0", "Night1"], LightmapSettings.Lightmaps.Select(l => l.color));
        Assert.Equal((5f, 40f), (RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
        Assert.Equal("Lighting/SkyNight", RenderSettings.Skybox.Name);
    }

    [Fact]
    public void TogglingDayAndNightTwiceComesBackAndStoresWithoutFlushing()
    {
        var level = Start();
        // Clears the dirty mark left by anything written so far, so the mark found at the end must
        // come from the two toggles.
        Preferences.Save();
        var calls = new List<string>();
        // The listeners are added after the start, so the list holds just the events raised by the
        // presses.
        level.onDayEvent.AddListener(() => calls.Add("day"));
        level.onNightEvent.AddListener(() => calls.Add("night"));

        level.dayNightButton.Press();
        Assert.Equal("Lighting/SkyNight", RenderSettings.Skybox.Name);
        level.dayNightButton.Press();
        Assert.Equal("Lighting/SkyDay", RenderSettings.Skybox.Name);
        Assert.Equal(["night", "day"], calls);
        // The default of -1 tells a stored 0 apart from a key that was not written.
        Assert.Equal(0, Preferences.GetInt("IsNight", -1));
        Assert.True(Preferences.Store.Dirty);
    }

    [Fact]
    public void ASecondDifficultyComponentDestroysItself()
    {
        var first = Start();
        var copy = new SceneObject("Copy").AddComponent<DifficultyLevel>();
        // The copy needs a frame to start, find the Instance already taken and be destroyed, so
        // its state is read after the step.
        fixture.Host.Step();
        Assert.Same(first, DifficultyLevel.Instance);
        Assert.False(copy.IsAlive);
    }
}
