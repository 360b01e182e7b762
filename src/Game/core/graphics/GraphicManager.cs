using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// The graphics quality setting (0 high, 1 medium, 2 low): applied to the platform's quality levels 1 s after
/// start, shown on the quality button, cycled by it and kept in the preferences key "GraphicsQuality".
/// </summary>
public sealed partial class GraphicManager : Behaviour
{
    public const string HighKey = "Графика: высокие";
    public const string MediumKey = "Графика: средние";
    public const string LowKey = "Графика: низкие";

    /// <summary>0 high, 1 medium, 2 low.</summary>
    [RuntimeOnly] public int currentQualityLevel;
    /// <summary>"PC", "iOS" or "Android", set at start.</summary>
    [RuntimeOnly] public string currentDevice;
    /// <summary>Translates the button's label.</summary>
    public Translator translator;
    /// <summary>The quality button's label.</summary>
    public TextGraphic grapchicText;
    /// <summary>The scene's post-processing volume, found when the component is created.</summary>
    [RuntimeOnly] public PostProcessVolume postProcessVolume;

    /// <summary>Raised after each quality change.</summary>
    public event Action OnGraphicsQualityChanged;

    /// <summary>The quality button's text (the translated key of the applied level).</summary>
    public string LabelText { get; private set; } = "";

    protected override void Awake() => postProcessVolume = SceneObject.FindFirst<PostProcessVolume>(includeInactive: true);

    protected override void Start()
    {
        GetDeviceType();
        Invoke(nameof(LoadGraphicsSettings), 1f);
    }

    public void GetDeviceType()
    {
        currentDevice = Application.Platform switch
        {
            RuntimePlatform.WindowsPlayer or RuntimePlatform.OSXPlayer or RuntimePlatform.LinuxPlayer or RuntimePlatform.Editor => "PC",
            RuntimePlatform.IPhonePlayer => "iOS",
            _ => "Android",
        };
    }

    public void GraphicHigh() => ApplyLevel(0, HighKey);
    public void GraphicMedium() => ApplyLevel(1, MediumKey);
    public void GraphicLow() => ApplyLevel(2, LowKey);

    void ApplyLevel(int level, string key)
    {
        ShowLabel(key);
        currentQualityLevel = level;
        if (currentDevice is "Android" or "iOS" or "PC")
        {
            QualitySettings.SetQualityLevel(level, true);
            SSAO(false);
        }
        OnGraphicsQualityChanged?.Invoke();
    }

    /// <summary>The quality button: high → low → medium → high, then stored.</summary>
    public void SwitchGraphicsQuality()
    {
        int old = currentQualityLevel;
        int next = old - 1 < 0 ? 2 : old - 1;
        if (next == 2) GraphicLow();
        else if (old == 2) GraphicMedium();
        else if (old == 1) GraphicHigh();
        SaveGraphicsSettings();
    }

    public void SaveGraphicsSettings()
    {
        Preferences.SetInt("GraphicsQuality", currentQualityLevel);
        Preferences.Save();
    }

    /// <summary>Applies the stored level; an absent or unknown one gives the device's default. Nothing is stored.</summary>
    public void LoadGraphicsSettings()
    {
        int stored = Preferences.GetInt("GraphicsQuality", -1);
        if (Preferences.HasKey("GraphicsQuality") && stored is >= 0 and <= 2)
        {
            currentQualityLevel = stored;
            if (stored == 0) GraphicHigh();
            else if (stored == 1) GraphicMedium();
            else GraphicLow();
            return;
        }
        if (currentDevice == "Android") GraphicLow();
        else if (currentDevice is "iOS" or "PC") GraphicHigh();
    }

    /// <summary>Sets the platform's quality level directly (0 high, 2 low), with nothing else: no label, no store, no callback.</summary>
    public void SetQualityLevel(int level) => QualitySettings.SetQualityLevel(level, true);

    /// <summary>Ambient occlusion is left as the quality level and the volume set it; the flag is not used.</summary>
    public void SSAO(bool flag) { }

    string TranslateKey(string key) => Translation.Of(translator, key);
}
