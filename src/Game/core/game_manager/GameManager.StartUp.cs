using System.Numerics;
using Engine;

namespace Game.Core;

// The start-up sequence and the greeting.
public sealed partial class GameManager
{
    /// <summary>Preferences keys of the start-up.</summary>
    public const string FirstStartKey = "IsFirstStartGame", ToggleTouchKey = "ToggleTouch", MusicKey = "Music",
        EffectsKey = "Effects", SensitivityKey = "Sensitivity", SayHelloKey = "isSayHello";

    void StartUp()
    {
        FindSceneParts();
        DefinePlatform();
        LoadTouchToggle();
        LoadSettings();
        isSayHello = Preferences.GetInt(SayHelloKey, 0);
        if (mom != null)
        {
            mom.ResetParent();
            mom.isGameStarted = false;
        }
        if (dad != null)
        {
            dad.ResetParent();
            dad.isGameStarted = false;
        }
        fpMode = SceneObject.FindFirst<Vornhale.PlayerControls.FP_Mode>(includeInactive: true);
        if (postProcessVolume != null) depthOfField = postProcessVolume;
        ChooseStart();
    }

    /// <summary>The scene-wide characters and services; a part the scene lacks stays unset and its calls are skipped.</summary>
    void FindSceneParts()
    {
        adsManager = Find<ISdkAds>();
        dad = Find<IDad>();
        mom = Find<IMom>();
        playerState = Find<IPlayerTracker>();
        fishman = Find<IFisherman>();
        andrew = Find<INeighbour>();
        dog = Find<IYardDog>();
        difficultyLevel = InThisWorld(DifficultyLevel.Instance) ? DifficultyLevel.Instance : SceneObject.FindFirst<DifficultyLevel>(true);
        // Level data may point at these; without a reference the scene's own is used.
        mixerAudio ??= Find<IMixerPresets>();
        script_Audio_Pause ??= Find<IAudioPause>();
        musicManager ??= Find<IMusicLayers>();
        hintManager ??= Find<IHintReminder>();
        practiceAds ??= Find<IPracticeAds>();
        eventPractice ??= Find<IPracticeEvents>();
    }

    static T Find<T>() where T : class => SceneObject.FindFirst<T>(includeInactive: true);

    /// <summary>A singleton of this run's world (one left from an earlier world does not count).</summary>
    bool InThisWorld(Component singleton) => SceneSingleton.InWorldOf(singleton, this);

    /// <summary>Every platform counts as "Mobile"; the very first start switches touch controls on, later starts show the banner.</summary>
    public void DefinePlatform()
    {
        currentPlatform = "Mobile";
        if (Preferences.GetInt(FirstStartKey, 1) != 1)
        {
            adsManager?.ShowBanner();
            return;
        }
        if (toggleTouch != null) toggleTouch.IsOn = true;
        else isMobileIput = true;
        SaveToggle();
        Preferences.SetInt(FirstStartKey, 0);
    }

    public void LoadTouchToggle()
    {
        bool on = Preferences.GetInt(ToggleTouchKey, 0) == 1;
        if (toggleTouch != null) toggleTouch.IsOn = on;
        else isMobileIput = on;
    }

    /// <summary>Volumes, sensitivity and gravity. The sliders notify their level-data listeners when a stored value changes them.</summary>
    public void LoadSettings()
    {
        toggleTouch?.OnValueChanged.AddListener(OnToggleValueChanged);

        float music = Preferences.GetFloat(MusicKey, 1f);
        SetMixerDecibels(MusicKey, VolumeLevel.ToDecibels(music));
        if (MusicSlider != null) MusicSlider.Value = music;

        float effects = Preferences.GetFloat(EffectsKey, 1f);
        if (EffectsSlider != null) EffectsSlider.Value = effects;
        SetMixerDecibels(EffectsKey, VolumeLevel.ToDecibels(effects));

        // The head reads the same key itself at its first start.
        Sensitivity = Preferences.GetFloat(SensitivityKey, 2f);
        Physics.Gravity = new Vector3(0f, -9.81f, 0f);
    }

    void SetMixerDecibels(string parameter, float decibels) => Mixer?.SetFloat(parameter, decibels);

    /// <summary>The start-up branch, by the session record's flags: the wake-up cutscene, a start at once, or the main menu.</summary>
    void ChooseStart()
    {
        var session = InThisWorld(SessionManager.Instance) ? SessionManager.Instance : null;
        if (session != null && session.needWakeUp)
        {
            session.needWakeUp = false;
            mixerAudio?.SetAudioData("House");
            if (canvasMenu != null) canvasMenu.Enabled = false;
            // The menu is not shown: the cutscene's signal starts the game.
            introStarted = true;
            wakeUp?.Play();
            andrew?.StartDelayDisableState(0.01f);
            return;
        }
        if (session != null && session.needSkipMenu)
        {
            session.needSkipMenu = false;
            mixerAudio?.SetAudioData("House");
            andrew?.StartDelayDisableState(0.1f);
            introStarted = true;
            Invoke(nameof(StartGame), 0.01f);
            return;
        }
        musicManager?.StartMenuMusic();
    }

    /// <summary>Schedules Andrew's greeting, once ever, while the menu shows (the wake-up and skip-menu starts have no menu to greet in).</summary>
    public void StartSayHello()
    {
        if (isSayHello == 1 || introStarted) return;
        adsManager?.ShowBanner();
        Invoke(nameof(SayHello), 1.5f);
    }

    public void SayHello()
    {
        isSayHello = 1;
        Preferences.SetInt(SayHelloKey, 1);
        Preferences.Save();
        Find<IVoiceLines>()?.PlayPhraseWithSubtitle("Andrew", 89);
        andrew?.SetTrigger("HandShake");
    }
}
