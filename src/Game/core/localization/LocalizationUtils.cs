using Engine;

namespace Game.Core;

/// <summary>Chooses the interface language at the very first start and switches it on request.</summary>
public sealed class LocalizationUtils : Behaviour
{
    /// <summary>0 until a language was chosen once (kept in "firstStartGame").</summary>
    [RuntimeOnly] public int firtStartGame;
    /// <summary>The chosen language (kept in "Language"): 0 Russian, 1 English.</summary>
    [RuntimeOnly] public int languageId = -1;

    protected override void Start()
    {
        firtStartGame = Preferences.GetInt("firstStartGame", firtStartGame);
        if (firtStartGame != 0)
        {
            languageId = Preferences.GetInt("Language", languageId);
            if (!Enum.IsDefined(typeof(LanguageType), languageId)) languageId = Localization.CurrentLanguage;
            SetLanguage(languageId);
            return;
        }
        if (Application.SystemLanguage == SystemLanguage.Russian)
        {
            Log.Info("This system is in Russian. ");
            languageId = (int)LanguageType.ru;
        }
        else
        {
            Log.Info("This system is in English. ");
            languageId = (int)LanguageType.eng;
        }
        SetLanguage(languageId);
        firtStartGame = 1;
        Preferences.SetInt("firstStartGame", 1);
        Preferences.SetInt("Language", languageId);
    }

    public void SetLanguage(int language)
    {
        try
        {
            Localization.Init();
            Localization.CurrentLanguage = language;
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    public void SetLanguage(LanguageType language) => SetLanguage((int)language);

    /// <summary>The next language, wrapping around; every live translator retranslates.</summary>
    public void NextLanguage()
    {
        var values = Enum.GetValues<LanguageType>();
        int position = Array.IndexOf(values, (LanguageType)Localization.CurrentLanguage);
        languageId = (int)values[(position + 1) % values.Length];
        Localization.CurrentLanguage = languageId;
        Preferences.SetInt("Language", languageId);
    }

    /// <summary>Retranslates every translator of the scene, inactive ones included.</summary>
    public void UpdateAll()
    {
        foreach (var translator in SceneObject.FindAll<Translator>(includeInactive: true)) translator.TranslateAll();
    }
}
