/*
 * Builds a small level as text, runs the game manager in it under a headless host, and lets tests
 * reach the objects inside. A ManagerScene picks what goes in; SceneText assembles the text, Load
 * puts it into a new host, Start also runs the first frame, and Play goes on until the game counts
 * as started. Host and Mixer are replaced at every Load, while the preferences and the scripted
 * activity with its recorded calls last as long as the fixture. The time scale, preference store,
 * host platform and call journal are static, so Load sets them afresh.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;
using Game.Ads;
using Game.Core;
using Vornhale.PlayerControls;
using Manager = Game.Core.GameManager;

namespace Game.Tests.GameManager;

/// <summary>Which optional objects a fixture scene holds.</summary>
public sealed record ManagerScene
{
    /// <summary>The session record, with its two flags.</summary>
    public bool Session { get; init; } = true;
    /// <summary>
    /// Written into the session record's needWakeUp field; with Session false the whole record is
    /// left out and this value has no effect.
    /// </summary>
    public bool NeedWakeUp { get; init; }
    /// <summary>
    /// Goes into the same record as needSkipMenu, so it too counts only while Session is true.
    /// </summary>
    public bool NeedSkipMenu { get; init; }
    /// <summary>Stand-ins for the characters, music, mixer, hints and ads the manager drives.</summary>
    public bool StandIns { get; init; } = true;
    /// <summary>
    /// Put into the level text by its enum name. On Practice the start waits for the practice
    /// video, which Play answers.
    /// </summary>
    public Difficulty Difficulty { get; init; } = Difficulty.Normal;
    /// <summary>The boy carries the real player-state tracker (with a respawn spot) in place of the stand-in.</summary>
    public bool PlayerState { get; init; }
    /// <summary>Stand-ins left out of the scene, by object name ("Mom", "Dad"): that character is absent from the level.</summary>
    public string[] Without { get; init; } = [];
    /// <summary>More objects for the scene, as level-data text ending in a comma.</summary>
    public string ExtraObjects { get; init; } = "";
}

/// <summary>
/// A small house level around the game manager: its canvases and panels, the boy's switches, two cameras, the
/// cutscenes (the intro's signal at 2 s starts the game), the gate's clip, and stand-ins for the characters and
/// services the manager drives. The host platform is scripted: the pause and reward-box ads get no reply, the practice video waits
/// for <see cref="AnswerVideo"/>. The mixer exposes "Music" and "Effects".
/// </summary>
sealed class ManagerFixture : IDisposable
{
    /// <summary>
    /// Seconds into the intro and wake-up timelines at which StartGame is called. SceneText writes
    /// it into both and Play adds it to its wait, so they change together; it has to stay below the
    /// timelines' duration of 3 s for the signal to lie within them.
    /// </summary>
    public const float IntroSignal = 2f;

    readonly TestHost test = new();
    /// <summary>
    /// Null until the first Load, and a new host after each one, so read it again after loading
    /// instead of keeping a copy.
    /// </summary>
    public HeadlessHost Host { get; private set; }
    public ScriptedHostActivity Activity { get; } = new();
    /// <summary>
    /// Also made anew by Load. A scene reload inside the game doesn't pass through Load, so a test
    /// that restarts the level has to hand this mixer to the new manager itself.
    /// </summary>
    public AudioMixer Mixer { get; private set; }
    public LogCapture Log => test.Log;
    readonly ScriptedHostPlatform platform;
    /// <summary>
    /// One store for the fixture's lifetime. xUnit makes a new test class object for each test
    /// case, and with it a new fixture, so stored settings don't leak from one test into the next.
    /// </summary>
    readonly PreferencesStore preferences = new(null);

    public ManagerFixture()
    {
        // A fixed clock makes anything that asks ADCensor for the time get the same answer on
        // every run.
        ADCensor.Clock = new FixedDeviceClock(new DateTime(2025, 3, 4, 21, 0, 0), FixedDeviceClock.FixedZone(8));
        platform = new ScriptedHostPlatform { Activity = Activity };
        // Requests without a reply are still recorded, so AdRequests can count them although
        // nothing answers.
        Activity.Set("PauseAD", HostBehaviour.NoReply);
        Activity.Set("ShowCrazyBox", HostBehaviour.NoReply);
        // The reply is held back until AnswerVideo releases it, so a test decides when the video
        // is over.
        Activity.Set("PracticeVideo", HostBehaviour.Manual(_ => DesktopHostActivity.VideoOver()));
    }

    /// <summary>The preferences of this fixture's runs: they survive <see cref="Load"/> like the store on disk.</summary>
    public PreferencesStore Preferences => preferences;

    /// <summary>A new run on the fixture scene; the preferences carry over from the run before. Nothing has started yet.</summary>
    public Manager Load(ManagerScene scene = null)
    {
        scene ??= new ManagerScene();
        // The journal is static and would otherwise still hold calls from an earlier run or test.
        CallJournal.Clear();
        Host = test.NewHost();
        // The store, the platform and the time scale are set before the scene is loaded, so that
        // components created by the load already find them, and a time scale of 0 left by a paused
        // run doesn't freeze this one.
        Engine.Preferences.Store = preferences;
        HostPlatform.Current = platform;
        Time.TimeScale = 1f;
        // The log texts become the failure message, so a mistake in the scene text shows up
        // together with what was logged about it.
        Assert.True(Host.LoadSceneFromText(SceneText(scene), "Level_A"), string.Join("\n", Log.Texts));
        // The level text names no mixer, so the manager gets one by hand: after the load, since
        // the manager has to exist, and before the first step, so its start-up can use it.
        Mixer = NewMixer();
        Current.Mixer = Mixer;
        return Current;
    }

    /// <summary>Loads and runs the first frame (the start-up).</summary>
    public Manager Start(ManagerScene scene = null)
    {
        var manager = Load(scene);
        Host.Step();
        return manager;
    }

    /// <summary>Starts and presses start; the intro plays until its signal starts the game, and play counts as started.</summary>
    public Manager Play(ManagerScene scene = null)
    {
        var manager = Start(scene);
        manager.PressToStart();
        // On Practice the host shows the practice video first.
        if (Activity.HeldReplies("PracticeVideo") > 0) AnswerVideo("PracticeVideo");
        // Counted from the press or the answered video: 2 s to the signal, then the manager's own
        // StartedDelay, then 0.1 s to spare for frames that don't land exactly on those moments.
        Host.StepSeconds(IntroSignal + Manager.StartedDelay + 0.1f);
        // Stops here if the start failed, so a test built on Play doesn't fail later for an
        // unclear reason.
        Assert.True(manager.isGameStarted);
        return manager;
    }

    /// <summary>
    /// Makes two groups, each with its volume exposed under the group's own name. MixerLevel and
    /// the volume checks after a restart rely on these names.
    /// </summary>
    public static AudioMixer NewMixer()
    {
        var mixer = new AudioMixer("TestMixer");
        mixer.ExposeParameter("Music", mixer.AddGroup("Music"), MixerProperty.Volume);
        mixer.ExposeParameter("Effects", mixer.AddGroup("Effects"), MixerProperty.Volume);
        return mixer;
    }

    /// <summary>
    /// Reads an exposed parameter in decibels, for example about -12.04 for an effects slider at
    /// 0.25. A name that isn't exposed fails the test.
    /// </summary>
    public float MixerLevel(string parameter)
    {
        Assert.True(Mixer.TryGetFloat(parameter, out var value));
        return value;
    }

    /// <summary>
    /// Releases a held reply and runs one frame so the game can act on it. It fails if there is
    /// nothing to release, which is why Play looks at HeldReplies first.
    /// </summary>
    public void AnswerVideo(string method)
    {
        Assert.True(Activity.ReplyNow(method));
        Host.Step();
    }

    /// <summary>
    /// Counts from the creation of the fixture, not from the last Load, because the activity is
    /// made once and Load doesn't replace it.
    /// </summary>
    public int AdRequests(string method) => Activity.CallsOf(method).Count();

    /// <summary>
    /// Searched for anew on each read, so after a restart it gives the new scene's manager and not
    /// the one a test kept in a variable.
    /// </summary>
    public static Manager Current => SceneObject.FindFirst<Manager>(true);
    /// <summary>
    /// A path that finds nothing gives null instead of throwing, so a character left out through
    /// Without reads as null.
    /// </summary>
    public static T Get<T>(string path) where T : class => SceneObject.Find(path)?.GetComponent<T>();
    public static SceneObject Obj(string path) => SceneObject.Find(path);
    public static StandInMom Mom => Get<StandInMom>("Mom");
    public static StandInDad Dad => Get<StandInDad>("Dad");
    public static StandInAndrew Andrew => Get<StandInAndrew>("Andrew");
    /// <summary>
    /// Null when the scene uses PlayerState, as the real tracker then sits on the boy and no
    /// Tracker object is written.
    /// </summary>
    public static StandInTracker Tracker => Get<StandInTracker>("Tracker");
    public static FP_Control Boy => Get<FP_Control>("Boy");
    public static Canvas Canvas(string name) => Get<Canvas>(name);

    public void Dispose()
    {
        // The scale is static, so a test that ends while paused would hand its 0 to the next one.
        Time.TimeScale = 1f;
        test.Dispose();
    }

    /// <summary>
    /// Joins the optional pieces with the fixed part of the level. A piece that is a whole object
    /// ends in a comma and stands before the GameManager object, which comes last and has none; an
    /// empty piece therefore leaves the list valid.
    /// </summary>
    static string SceneText(ManagerScene s)
    {
        string session = s.Session
            ? $$"""{ "name": "Session", "components": [ { "type": "SessionManager", "needWakeUp": {{Json(s.NeedWakeUp)}}, "needSkipMenu": {{Json(s.NeedSkipMenu)}} } ] },"""
            : "";
        string standIns = s.StandIns
            ? string.Join("\n", StandInObjects.Split('\n').Where(line => !s.Without.Any(name => line.TrimStart().StartsWith($"{{ \"name\": \"{name}\"", StringComparison.Ordinal))))
            : "";
        // Added after the filter, so Without doesn't reach it. It is skipped when the boy carries
        // the real tracker, so the two don't stand side by side.
        if (s.StandIns && !s.PlayerState) standIns += TrackerStandIn;
        // Starts with a comma because it continues the boy's component list. Its way point is the
        // respawn object below, written under the same condition so that the reference resolves.
        string tracker = s.PlayerState
            ? """, { "type": "PlayerState", "fP_Control": "#boy:FP_Control", "fpCamera": "#playerCamera:Camera", "wayPoints": ["#respawn:WayPointPlayer"] }"""
            : "";
        string respawn = s.PlayerState ? """{ "name": "Respawn", "id": "respawn", "position": [3, 0, 3], "components": [ { "type": "WayPointPlayer" } ] },""" : "";
        string andrewObj = s.StandIns ? "\"andrewObj\": \"#andrew\", " : "";
        // With two dollar signs, single braces are plain text and double braces insert a value. A
        // "#" reference names an object's id, with a child path or a component after it, as in
        // #andrew/W0:Transform, and may point forward, as the intro does to #manager. The scene
        // starts with the cutscene camera on and the player's and both catch cameras off.
        return $$"""
        { "objects": [
          {{session}}
          { "name": "Difficulty", "components": [ { "type": "DifficultyLevel", "difficulty": "{{s.Difficulty}}",
              "practiceSettings": "Difficulty/Practice", "easySettings": "Difficulty/Easy", "normalSettings": "Difficulty/Normal",
              "hardSettings": "Difficulty/Hard", "extremeSettings": "Difficulty/Extreme", "challengeSettings": "Difficulty/Challenge" } ] },
          { "name": "Boy", "id": "boy", "position": [0, 0, 0], "components": [ { "type": "FP_Control" }, { "type": "FP_Head" }, { "type": "FP_Mode" }{{tracker}} ],
            "children": [ { "name": "Feet", "id": "feet" },
                          { "name": "Camera", "id": "playerCamera", "components": [ { "type": "Camera", "enabled": false }, { "type": "AudioListener", "enabled": false } ] } ] },
          { "name": "CutsceneCamera", "id": "cutsceneCamera", "components": [ { "type": "Camera" }, { "type": "AudioListener" } ] },
          { "name": "CatchCameras", "children": [
            { "name": "MomCatchCamera", "id": "momCatch", "components": [ { "type": "Camera", "enabled": false } ] },
            { "name": "DadCatchCamera", "id": "dadCatch", "components": [ { "type": "Camera", "enabled": false } ] } ] },
          { "name": "Ray", "id": "ray", "components": [ { "type": "InteractionRaycaster" } ] },
          { "name": "Volume", "id": "volume", "components": [ { "type": "PostProcessVolume" } ] },
          { "name": "Timer", "id": "timer", "components": [ { "type": "GameTimer" } ] },
          { "name": "Translator", "id": "translator", "components": [ { "type": "Translator" } ] },
          { "name": "Gate", "id": "gate", "components": [
            { "type": "ClipPlayer", "clips": [ { "name": "Open", "length": 1, "curves": [ { "path": "Leaf", "property": "localEulerAngles.y", "curve": [[0, 0], [1, 90]] } ] } ] },
            { "type": "Animation_Controller", "_Animation": "#gate:ClipPlayer", "nameAnimation": "Open" } ],
            "children": [ { "name": "Leaf" } ] },
          { "name": "Intro", "id": "intro", "components": [ { "type": "TimelinePlayer", "duration": 3,
              "signals": [ { "time": {{IntroSignal}}, "onFire": [ { "target": "#manager:GameManager", "method": "StartGame" } ] } ] } ] },
          { "name": "WakeUp", "id": "wakeUp", "components": [ { "type": "TimelinePlayer", "duration": 3,
              "signals": [ { "time": {{IntroSignal}}, "onFire": [ { "target": "#manager:GameManager", "method": "StartGame" } ] } ] } ] },
          { "name": "MomGate", "id": "momGate", "components": [ { "type": "TimelinePlayer", "duration": 1 } ] },
          { "name": "DadGate", "id": "dadGate", "components": [ { "type": "TimelinePlayer", "duration": 1 } ] },
          { "name": "Belt", "id": "belt", "components": [ { "type": "TimelinePlayer", "duration": 1 } ] },
          { "name": "TouchCanvas", "id": "touchCanvas", "components": [ { "type": "Canvas" } ] },
          { "name": "MenuCanvas", "id": "menuCanvas", "components": [ { "type": "Canvas" } ],
            "children": [ { "name": "MainMenu", "id": "mainMenu" } ] },
          { "name": "GameCanvas", "id": "gameCanvas", "components": [ { "type": "Canvas", "enabled": false } ],
            "children": [ { "name": "Crosshair", "id": "crosshair", "components": [ { "type": "Image" } ] },
                          { "name": "PauseButton", "id": "pauseButton" },
                          { "name": "HintButton", "id": "hintButton" },
                          { "name": "Inventory", "id": "inventory" } ] },
          { "name": "BlackScreen", "id": "blackScreen", "components": [ { "type": "Canvas" } ] },
          { "name": "Panels", "components": [ { "type": "Canvas" } ], "children": [
            { "name": "PauseMenu", "id": "pauseMenu", "active": false },
            { "name": "SettingsMenu", "id": "settingsMenu", "active": false, "children": [
              { "name": "Music", "id": "music", "components": [ { "type": "Slider", "minValue": 0, "maxValue": 1, "value": 1,
                  "onValueChanged": [ { "target": "#manager:GameManager", "method": "ChangeMusicVolume", "dynamic": true } ] } ] },
              { "name": "Effects", "id": "effects", "components": [ { "type": "Slider", "minValue": 0, "maxValue": 1, "value": 1,
                  "onValueChanged": [ { "target": "#manager:GameManager", "method": "ChangeEffectsVolume", "dynamic": true } ] } ] },
              { "name": "Sensitivity", "id": "sensitivity", "components": [ { "type": "Slider", "minValue": 0.5, "maxValue": 5, "value": 2,
                  "onValueChanged": [ { "target": "#manager:GameManager", "method": "ChangeSensitivity", "dynamic": true } ] } ] },
              { "name": "Touch", "id": "touch", "components": [ { "type": "Toggle" } ] } ] },
            { "name": "EndingsPanel", "id": "endings", "active": false, "children": [
              { "name": "Title", "id": "endTitle", "components": [ { "type": "Label" } ] },
              { "name": "Description", "id": "endDescription", "components": [ { "type": "Label" } ] } ] },
            { "name": "DeathScreen", "id": "deathScreen", "active": false } ] },
          {{standIns}}
          {{respawn}}
          {{s.ExtraObjects}}
          { "name": "GameManager", "id": "manager", "components": [ { "type": "GameManager",
              {{andrewObj}}"playerFoots": "#feet:Transform",
              "canvasFP": "#touchCanvas:Canvas", "canvasMenu": "#menuCanvas:Canvas", "canvasGame": "#gameCanvas:Canvas",
              "canvasBlackScreen": "#blackScreen:Canvas", "crossChair": "#crosshair", "ButtonPause": "#pauseButton",
              "buttonHint": "#hintButton", "_deadScreen": "#deathScreen", "inventory": "#inventory",
              "cameraTimeline": "#cutsceneCamera", "cameraController": "#playerCamera", "controller": "#boy:FP_Control",
              "interactionRaycaster": "#ray:InteractionRaycaster", "gameTimer": "#timer:GameTimer", "translator": "#translator:Translator",
              "postProcessVolume": "#volume:PostProcessVolume",
              "MusicSlider": "#music:Slider", "EffectsSlider": "#effects:Slider", "SensitivitySlider": "#sensitivity:Slider",
              "panelEndings": "#endings", "endNameText": "#endTitle:Label", "endDescriptionText": "#endDescription:Label",
              "menu_Main": "#mainMenu", "menu_Pause": "#pauseMenu", "menu_Settings": "#settingsMenu", "toggleTouch": "#touch:Toggle",
              "startGame": "#intro:TimelinePlayer", "wakeUp": "#wakeUp:TimelinePlayer", "momGateEnding": "#momGate:TimelinePlayer",
              "dadGateEnding": "#dadGate:TimelinePlayer", "beltEnding": "#belt:TimelinePlayer", "gate": "#gate:Animation_Controller",
              "dadCatchCamera": "#dadCatch:Camera", "momCatchCamera": "#momCatch:Camera" } ] }
        ] }
        """;
    }

    /// <summary>
    /// SceneText filters this text line by line, so an object that Without should remove has to
    /// stay on a single line. Andrew takes several, for his ten way points W0 to W9, which are his
    /// own children.
    /// </summary>
    const string StandInObjects = """
          { "name": "Mom", "position": [10, 0, 0], "components": [ { "type": "StandInMom", "frontDoor": "#momDoor:Transform" } ] },
          { "name": "MomFrontDoor", "id": "momDoor", "position": [10, 0, 20] },
          { "name": "Andrew", "id": "andrew", "active": true, "components": [ { "type": "StandInAndrew", "wayPoints": [
              "#andrew/W0:Transform", "#andrew/W1:Transform", "#andrew/W2:Transform", "#andrew/W3:Transform", "#andrew/W4:Transform",
              "#andrew/W5:Transform", "#andrew/W6:Transform", "#andrew/W7:Transform", "#andrew/W8:Transform", "#andrew/W9:Transform" ] } ],
            "children": [ { "name": "W0" }, { "name": "W1" }, { "name": "W2" }, { "name": "W3" }, { "name": "W4" },
                          { "name": "W5" }, { "name": "W6" }, { "name": "W7" }, { "name": "W8" }, { "name": "W9" } ] },
          { "name": "Dad", "position": [-10, 0, 0], "components": [ { "type": "StandInDad" } ] },
          { "name": "Dog", "components": [ { "type": "StandInDog" } ] },
          { "name": "Fisherman", "components": [ { "type": "StandInFisherman" } ] },
          { "name": "Phrases", "components": [ { "type": "StandInPhrases" } ] },
          { "name": "Music", "components": [ { "type": "StandInMusic" } ] },
          { "name": "MixerPresets", "components": [ { "type": "StandInMixer" } ] },
          { "name": "AudioPause", "components": [ { "type": "StandInAudioPause" } ] },
          { "name": "Hints", "components": [ { "type": "StandInHints" } ] },
          { "name": "SdkAds", "components": [ { "type": "StandInSdkAds" } ] },
          { "name": "PracticeAds", "components": [ { "type": "StandInPracticeAds" } ] },
          { "name": "RewardBox", "components": [ { "type": "StandInRewardBox" } ] },
          { "name": "PracticeEvents", "components": [ { "type": "StandInPracticeEvents" } ] },
    """;

    const string TrackerStandIn = """
          { "name": "Tracker", "components": [ { "type": "StandInTracker", "camera": "#playerCamera:Camera", "listener": "#playerCamera:AudioListener", "boy": "#boy:FP_Control" } ] },
    """;

    /// <summary>
    /// C# prints a bool as True or False, while the level text needs JSON's lower-case words.
    /// </summary>
    static string Json(bool b) => b ? "true" : "false";
}
