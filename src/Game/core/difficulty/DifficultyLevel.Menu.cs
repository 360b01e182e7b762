using Engine.UI;

namespace Game.Core;

// The main menu's part: the level chooser, the description and the day/night button.
public sealed partial class DifficultyLevel
{
    readonly List<Difficulty> optionLevels = new();
    readonly List<string> optionNames = new();

    /// <summary>The chooser's options: translated level names, in level order.</summary>
    public IReadOnlyList<string> OptionNames => optionNames;
    public IReadOnlyList<Difficulty> OptionLevels => optionLevels;
    public string DescriptionText { get; private set; } = "";
    public string HeadingText { get; private set; } = "";

    void FillDropdown()
    {
        optionNames.Clear();
        optionLevels.Clear();
        foreach (var level in Enum.GetValues<Difficulty>())
        {
            optionNames.Add(TranslateKey(level.ToString()));
            optionLevels.Add(level);
        }
        if (difficultyDropdown == null) return;
        difficultyDropdown.ClearOptions();
        difficultyDropdown.AddOptions(optionNames);
        // A value set while the list is rebuilt (at start, on a change of language) is not the player's choice.
        difficultyDropdown.SetValueWithoutNotify(Math.Max(0, optionLevels.IndexOf(difficulty)));
        difficultyDropdown.OnValueChanged.RemoveListener(OnDropdownChanged);
        difficultyDropdown.OnValueChanged.AddListener(OnDropdownChanged);
    }

    // The level names and the description follow a change of language (the first start picks one after Start).
    protected override void OnEnable() => Localization.OnLangaugeSet += RefreshTexts;
    protected override void OnDisable() => Localization.OnLangaugeSet -= RefreshTexts;

    void RefreshTexts(LanguageType language)
    {
        if (Instance != this) return;
        FillDropdown();
        UpdateDescription(difficulty);
    }

    /// <summary>The chooser's listener: the option at <paramref name="position"/> was chosen.</summary>
    public void OnDropdownChanged(int position)
    {
        if (position >= 0 && position < optionLevels.Count) OnDifficultyChanged(optionLevels[position]);
    }

    public void UpdateDescription(Difficulty level)
    {
        DescriptionText = TranslateKey(level + "Description");
        HeadingText = TranslateKey("Difficult" + level);
        if (description != null) description.Text = DescriptionText;
        if (difficultInfo != null) difficultInfo.Text = HeadingText;
    }

    void SubscribeDayNightButton() => dayNightButton?.OnClick.AddListener(ToggleDayNight);

    void SetDayNightLocked(bool locked)
    {
        dayNightLocked = locked;
        if (dayNightButton != null) dayNightButton.Interactable = !locked;
    }
}
