/*
 * Loads the real interface content into a headless host and checks it from three sides: each
 * template builds alone, the scene wires its widgets to the manager's fields, and pressing those
 * widgets takes the game from menu to play, pause and settings. LoadFixture is the shared entry
 * for the scene tests; it keeps the host in a field so they can step it, and returns the manager
 * it finds. LogCapture runs throughout, so a warning or error logged on the way fails the tests
 * that assert on Problems.
 */
using Engine;
using Engine.Hosting;
using Engine.LevelData;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Game.Ads;
using Game.Core;
using Manager = Game.Core.GameManager;

namespace Game.Tests.GameManager;

/// <summary>The interface templates and the scene that shows them: they load cleanly, every label is a key of the table, every widget reaches the manager.</summary>
public class InterfaceLevelDataTests : IDisposable
{
    const string SceneName = "Fixtures_HouseMenu";
    readonly LogCapture log = new();
    /// <summary>
    /// The language is static and outlives the test, so the value found here is put back in
    /// Dispose.
    /// </summary>
    readonly SystemLanguage language = Application.SystemLanguage;
    HeadlessHost host;

    /// <summary>
    /// Clears static ad and platform state before a scene loads and fixes English, since the widget
    /// test expects "Start" first and Russian after one press of the language button.
    /// </summary>
    public InterfaceLevelDataTests()
    {
        ADManager.RestoreDefaults();
        HostPlatform.Current = null;
        Application.SystemLanguage = SystemLanguage.English;
    }

    public void Dispose()
    {
        log.Dispose();
        Application.SystemLanguage = language;
        // Pausing sets the static time scale to 0, and a test that fails before resuming would
        // otherwise leave later tests frozen.
        Time.TimeScale = 1f;
        ADManager.RestoreDefaults();
    }

    /// <summary>
    /// The query runs anew at each use, so a later assertion also sees lines logged since the last
    /// one.
    /// </summary>
    IEnumerable<string> Problems => log.Lines.Where(l => l.Level is LogLevel.Error or LogLevel.Warning).Select(l => l.Text);

    Manager LoadFixture()
    {
        host = new HeadlessHost();
        Input.State.SetScreenSize(1280, 720);
        host.World.Scenes.AddInlineScene(SceneName, Content.ReadText("scenes/" + SceneName + ".scene.json"));
        // On failure the captured log lines become the message, so the reason for a bad scene
        // shows in the test result.
        Assert.True(host.LoadScene(SceneName), string.Join("\n", Problems));
        return SceneObject.FindFirst<Manager>();
    }

    /// <summary>
    /// One row per file in the folder, so a new template is tested without touching this code;
    /// sorting keeps the order independent of the file system.
    /// </summary>
    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(Content.Root, "templates", "UI"), "*.json").Order())
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void EveryInterfaceTemplateBuildsCleanly(string name)
    {
        var errors = new List<string>();
        var path = "templates/UI/" + name + ".json";
        // Build reports problems through the list, so a template can return a root and still be
        // faulty; both are checked.
        var root = TemplateLibrary.Build(path, Content.ReadText(path), errors);
        Assert.Empty(errors);
        Assert.NotNull(root);
    }

    [Fact]
    public void TheFixtureSceneStartsCleanlyWithTheManagerWiredToItsInterface()
    {
        var manager = LoadFixture();
        // Runs the first frames too, so problems logged only once the scene is running are caught
        // as well as those from loading.
        host.StepSeconds(1.5f);
        Assert.Empty(Problems);

        // Each value carries its field name, so a failure says which reference the scene leaves
        // unset.
        foreach (var (field, value) in new (string, object)[]
        {
            ("canvasFP", manager.canvasFP), ("canvasMenu", manager.canvasMenu), ("canvasGame", manager.canvasGame),
            ("canvasBlackScreen", manager.canvasBlackScreen), ("crossChair", manager.crossChair), ("ButtonPause", manager.ButtonPause),
            ("_deadScreen", manager._deadScreen), ("inventory", manager.inventory), ("cameraTimeline", manager.cameraTimeline),
            ("cameraController", manager.cameraController), ("controller", manager.controller), ("_FP_Lookpad", manager._FP_Lookpad),
            ("interactionRaycaster", manager.interactionRaycaster), ("gameTimer", manager.gameTimer), ("translator", manager.translator),
            ("postProcessVolume", manager.postProcessVolume), ("MusicSlider", manager.MusicSlider), ("EffectsSlider", manager.EffectsSlider),
            ("SensitivitySlider", manager.SensitivitySlider), ("panelEndings", manager.panelEndings), ("endNameText", manager.endNameText),
            ("endDescriptionText", manager.endDescriptionText), ("menu_Main", manager.menu_Main), ("menu_Pause", manager.menu_Pause),
            ("menu_Settings", manager.menu_Settings), ("toggleTouch", manager.toggleTouch), ("startGame", manager.startGame),
            ("difficultyLevel", manager.difficultyLevel), ("fpMode", manager.fpMode),
        })
            Assert.True(value != null, field + " is not set");

        // Before play the timeline's camera must be the one rendering; the widget test expects the
        // cameraController's camera after the start.
        Assert.Same(manager.cameraTimeline.GetComponent<Camera>(), Camera.Rendering);
        Assert.True(manager.menu_Main.ActiveInHierarchy && manager.canvasMenu.Enabled);
        Assert.False(manager.canvasGame.Enabled);
        Assert.False(manager.controller.enableController);
    }

    [Fact]
    public void EveryTextTheInterfaceShowsIsAKeyOfTheLocalizationTable()
    {
        // The host is not stepped here, so the labels are compared as they stand straight after
        // loading.
        var manager = LoadFixture();
        Localization.Init();
        var keys = Localization.Parsed.Select(row => row[0]).ToHashSet(StringComparer.Ordinal);
        var root = manager.SceneObject;
        var difficulty = root.GetComponentInChildren<DifficultyLevel>(includeInactive: true);
        // Inactive objects are included because panels such as settings and pause are closed at
        // this point. Besides labels, this gathers dropdown options, the texts the day and night
        // events would set, and the ending keys; labels the translator is told to skip and empty
        // texts are left out.
        var shown = root.GetComponentsInChildren<TextGraphic>(includeInactive: true)
            .Where(label => !manager.translator.noNeedTranslateObjs.Contains(label.SceneObject))
            .Select(label => label.Text)
            .Concat(root.GetComponentsInChildren<Dropdown>(includeInactive: true).SelectMany(d => d.Options).Select(o => o.text))
            .Concat(difficulty.onDayEvent.PersistentCalls.Concat(difficulty.onNightEvent.PersistentCalls)
                .Where(c => c.Method == "Text").Select(c => (string)c.Argument))
            .Concat(EndingScreen.AllKeys)
            .Where(text => text.Length > 0)
            .ToArray();

        // Without this, an empty collection would let the next check pass with nothing compared.
        Assert.NotEmpty(shown);
        Assert.DoesNotContain(shown, text => !keys.Contains(text));
        Assert.Empty(Problems);
    }

    [Fact]
    public void TheWidgetsDriveTheManagerFromTheMenuThroughPlayToThePauseAndTheSettings()
    {
        var manager = LoadFixture();
        host.Step();
        // Finds a button by its path below the panel, so renaming or moving it in the scene breaks
        // the test.
        Button ButtonOf(SceneObject panel, string name) => panel.Transform.Find(name).SceneObject.GetComponent<Button>();
        string TextOf(SceneObject panel, string path) => panel.Transform.Find(path).SceneObject.GetComponent<TextGraphic>().Text;

        Assert.Equal("Start", TextOf(manager.menu_Main, "StartButton/Text"));
        ButtonOf(manager.menu_Main, "LanguageButton").Press();
        host.Step();
        Assert.Equal("Начать", TextOf(manager.menu_Main, "StartButton/Text"));
        Assert.Equal("Язык: русский", TextOf(manager.menu_Main, "LanguageButton/Text"));

        ButtonOf(manager.menu_Main, "DayNightButton").Press();
        Assert.True(manager.difficultyLevel.currentIsNight);
        Assert.Equal("Сейчас: ночь", TextOf(manager.menu_Main, "DayNightButton/Text"));

        ButtonOf(manager.menu_Main, "SettingsButton").Press();
        Assert.True(manager.menu_Settings.ActiveSelf);
        // Back returns to the menu that opened the settings: the main menu here, the pause menu
        // further down.
        ButtonOf(manager.menu_Settings, "BackButton").Press();
        Assert.True(manager.menu_Main.ActiveSelf);

        ButtonOf(manager.menu_Main, "StartButton").Press();
        // Waits out the whole intro and the delay after it, with 0.1 seconds to spare, since
        // isGameStarted turns true only then.
        host.StepSeconds(manager.startGame.Duration + Manager.StartedDelay + 0.1f);
        Assert.True(manager.isGameStarted);
        Assert.Same(manager.cameraController.GetComponent<Camera>(), Camera.Rendering);
        Assert.True(manager.controller.enableController);
        Assert.True(manager.canvasGame.Enabled);

        manager.ButtonPause.GetComponent<Button>().Press();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(manager.menu_Pause.ActiveSelf);
        ButtonOf(manager.menu_Pause, "SettingsButton").Press();
        manager.SensitivitySlider.Value = 4f;
        manager.MusicSlider.Value = 0.3f;
        // The sliders store their values at once, before the settings are closed.
        Assert.Equal(4f, Preferences.GetFloat("Sensitivity", 0f));
        Assert.Equal(0.3f, Preferences.GetFloat("Music", 0f));
        ButtonOf(manager.menu_Settings, "BackButton").Press();
        Assert.True(manager.menu_Pause.ActiveSelf);
        ButtonOf(manager.menu_Pause, "ResumeButton").Press();
        Assert.Equal(1f, Time.TimeScale);
        // The 4 set on the slider while paused must also have reached the boy's look control by
        // the time play resumes.
        Assert.Equal(4f, manager.controller.Head.LookSensitivity);
        Assert.Empty(Problems);
    }
}
