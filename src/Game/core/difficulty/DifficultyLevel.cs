using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// The chosen difficulty and day or night of the house level. Choosing a level copies its settings into the
/// current fields that the characters read; the choice and the night flag are kept in the preferences.
/// </summary>
public sealed partial class DifficultyLevel : Behaviour
{
    public static DifficultyLevel Instance { get; private set; }
    /// <summary>True exactly when the chosen level is Practice (the start button shows its video first).</summary>
    public static bool needVideoStart;

    /// <summary>Translates the option names and descriptions.</summary>
    public Translator translator;
    /// <summary>The chosen level.</summary>
    public Difficulty difficulty = Difficulty.Normal;
    /// <summary>The level chooser of the main menu.</summary>
    public Dropdown difficultyDropdown;
    /// <summary>The level's description and its heading.</summary>
    public TextGraphic description, difficultInfo;
    /// <summary>Toggles day and night; locked on night-only levels.</summary>
    public Button dayNightButton;

    /// <summary>One settings asset per level.</summary>
    public DifficultySettings practiceSettings, easySettings, normalSettings, hardSettings, extremeSettings, challengeSettings;

    [RuntimeOnly] public float currentNpcMaxSpeed, currentSpeedToNoise, currentSpeedMultiplierBellNoise, currentNpcAcceleration;
    [RuntimeOnly] public int currentAttempts;
    [RuntimeOnly] public float currentProbabilityCheckPlayer, currentTimerCheckPlayer, currentProbabilityCheckOtherRooms,
        currentDelayBeforeMoveToBigNoise, currentPlayerDetectionSpeed;
    [RuntimeOnly] public bool currentGameOverIfCatch, currentShowAd, currentNpcDetectPlayer;
    /// <summary>Night is chosen (read by the music, Andrew, the underwater effect and a clock).</summary>
    public bool currentIsNight;
    [RuntimeOnly] public bool currentMovesOnFirstNoise;

    /// <summary>The light-map colour images of the day and of the night, one per light-map index.</summary>
    public string[] dayLightmaps = Array.Empty<string>(), nightLightmaps = Array.Empty<string>();
    /// <summary>The ambient light colours of the day and of the night.</summary>
    public Color dayAmbientLight, nightAmbientLight;
    /// <summary>The sky materials of the day and of the night.</summary>
    public Material daySkybox, nightSkybox;
    /// <summary>The fog colours of the day and of the night.</summary>
    public Color dayFogColor, nightFogColor;
    /// <summary>Fog ranges, m.</summary>
    public float dayFogStartDistance, dayFogEndDistance, nightFogStartDistance, nightFogEndDistance;
    /// <summary>Fired after the lighting was switched to day or to night.</summary>
    public EventList onDayEvent = new(), onNightEvent = new();
    /// <summary>The video-ad marker next to the start button, shown on Practice.</summary>
    public SceneObject videoIcon;

    bool dayNightLocked;

    public float CurrentNpcMaxSpeed => currentNpcMaxSpeed;
    public float CurrentSpeedToNoise => currentSpeedToNoise;
    public float CurrentSpeedMultiplierBellNoise => currentSpeedMultiplierBellNoise;
    public int CurrentAttempts => currentAttempts;
    public float CurrentProbabilityCheckPlayer => currentProbabilityCheckPlayer;
    public float CurrentTimerCheckPlayer => currentTimerCheckPlayer;
    public bool CurrentGameOverIfCatch => currentGameOverIfCatch;
    public bool CurrentShowAd => currentShowAd;
    public bool CurrentNpcDetectPlayer => currentNpcDetectPlayer;
    public bool CurrentIsNight => currentIsNight;
    public bool CurrentMovesOnFirstNoise => currentMovesOnFirstNoise;
    public float CurrentProbabilityCheckOtherRooms => currentProbabilityCheckOtherRooms;
    public float CurrentDelayBeforeMoveToBigNoise => currentDelayBeforeMoveToBigNoise;
    public float CurrentPlayerDetectionSpeed => currentPlayerDetectionSpeed;
    public float CurrentNpcAcceleration => currentNpcAcceleration;

    /// <summary>False while the chosen level is night-only.</summary>
    public bool DayNightUnlocked => !dayNightLocked;

    protected override void Awake()
    {
        if (SceneSingleton.Holds(Instance, this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
    }

    protected override void Start()
    {
        if (Instance != this) return; // a copy on its way out
        LoadPlayerPrefs();
        FillDropdown();
        UpdateDescription(difficulty);
        ApplySettings(applyForcedNight: false);
        SubscribeDayNightButton();
        UpdateVideoIcon();
        // The scene is built with day lighting; a night start must show night.
        if (currentIsNight) ApplyLightmapAmbientLightSkyboxAndFog(true);
    }

    public void LoadPlayerPrefs()
    {
        if (Preferences.HasKey("Difficulty"))
        {
            int stored = Preferences.GetInt("Difficulty", (int)difficulty);
            difficulty = Enum.IsDefined(typeof(Difficulty), stored) ? (Difficulty)stored : Difficulty.Normal;
            if (difficulty == Difficulty.Practice && Application.Platform is RuntimePlatform.WindowsPlayer or RuntimePlatform.OSXPlayer)
                difficulty = Difficulty.Normal;
        }
        if (Preferences.HasKey("IsNight")) currentIsNight = Preferences.GetInt("IsNight", 0) == 1;
    }

    public void SavePlayerPrefs()
    {
        Preferences.SetInt("Difficulty", (int)difficulty);
        Preferences.SetInt("IsNight", currentIsNight ? 1 : 0);
        Preferences.Save();
    }

    /// <summary>The settings of a level; Normal's for a value outside the levels.</summary>
    public DifficultySettings GetSettingsForDifficulty(Difficulty level) => level switch
    {
        Difficulty.Practice => practiceSettings,
        Difficulty.Easy => easySettings,
        Difficulty.Hard => hardSettings,
        Difficulty.Extreme => extremeSettings,
        Difficulty.Challenge => challengeSettings,
        _ => normalSettings,
    };

    public void ApplySettings() => ApplySettings(applyForcedNight: true);

    void ApplySettings(bool applyForcedNight)
    {
        var s = GetSettingsForDifficulty(difficulty);
        if (s == null)
        {
            Log.Error($"[DifficultyLevel.ApplySettings] '{Name}' has no settings for {difficulty}; the current values stay.");
            return;
        }
        Log.Info("NPC Speed: " + s.npcMaxSpeed.ToString(CultureInfo.InvariantCulture) + ", Attempts: " + s.attempts
                 + ", GameOverIfCatch: " + s.gameOverIfCatch);
        currentNpcMaxSpeed = s.npcMaxSpeed;
        currentSpeedToNoise = s.speedToNoise;
        currentSpeedMultiplierBellNoise = s.speedMultiplierBellNoise;
        currentNpcAcceleration = s.npcAcceleration;
        currentProbabilityCheckPlayer = s.probabilityCheckPlayer;
        currentTimerCheckPlayer = s.timerCheckPlayer;
        currentAttempts = s.attempts;
        currentGameOverIfCatch = s.gameOverIfCatch;
        currentNpcDetectPlayer = s.npcDetectPlayer;
        currentShowAd = s.showAd;
        currentMovesOnFirstNoise = s.movesOnFirstNoise;
        currentProbabilityCheckOtherRooms = s.probabilityCheckOtherRooms;
        currentDelayBeforeMoveToBigNoise = s.delayBeforeMoveToBigNoise;
        currentPlayerDetectionSpeed = s.playerDetectionSpeed;
        if (s.onlyNight)
        {
            bool wasDay = !currentIsNight;
            currentIsNight = true;
            SetDayNightLocked(true);
            // Forcing night must also show it, or the scene looks like day while everything acts as night.
            if (wasDay && applyForcedNight) ApplyLightmapAmbientLightSkyboxAndFog(true);
        }
        else SetDayNightLocked(false);
    }

    public void OnDifficultyChanged(Difficulty level)
    {
        difficulty = level;
        Log.Info("Difficulty set to: " + level);
        UpdateDescription(level);
        ApplySettings();
        SavePlayerPrefs();
        UpdateVideoIcon();
    }

    public void ToggleDayNight()
    {
        if (dayNightLocked) return;
        currentIsNight = !currentIsNight;
        ApplyLightmapAmbientLightSkyboxAndFog(currentIsNight);
        Preferences.SetInt("IsNight", currentIsNight ? 1 : 0);
    }

    public void ToggleIsNight(bool flag)
    {
        if (dayNightLocked) return;
        currentIsNight = flag;
        ApplyLightmapAmbientLightSkyboxAndFog(flag);
    }

    public void ApplyLightmapAmbientLightSkyboxAndFog(bool night)
    {
        LightmapSettings.Lightmaps = CreateLightmapsArray(night ? nightLightmaps : dayLightmaps);
        RenderSettings.AmbientLight = night ? nightAmbientLight : dayAmbientLight;
        RenderSettings.Skybox = night ? nightSkybox : daySkybox;
        RenderSettings.FogColor = night ? nightFogColor : dayFogColor;
        RenderSettings.FogStartDistance = night ? nightFogStartDistance : dayFogStartDistance;
        RenderSettings.FogEndDistance = night ? nightFogEndDistance : dayFogEndDistance;
        if (night) onNightEvent?.Invoke();
        else onDayEvent?.Invoke();
    }

    /// <summary>One light-map entry per texture, in order, each with only its colour image.</summary>
    public LightmapData[] CreateLightmapsArray(string[] textures) =>
        (textures ?? Array.Empty<string>()).Select(t => new LightmapData { color = t ?? "" }).ToArray();

    void UpdateVideoIcon()
    {
        needVideoStart = difficulty == Difficulty.Practice;
        videoIcon?.SetActive(needVideoStart);
    }

    string TranslateKey(string key) => Translation.Of(translator, key);
}
