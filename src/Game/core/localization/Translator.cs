using Engine;

namespace Game.Core;

/// <summary>
/// Translates every label below it at start and again on every language change, and single labels on request:
/// a label holds a phrase key (or a translation, which is found again) and shows the current language's text.
/// </summary>
public sealed partial class Translator : LocalizationBehaviour
{
    /// <summary>Labels on these objects are never translated (timers, number fields, the console).</summary>
    public List<SceneObject> noNeedTranslateObjs = new();

    [RuntimeOnly] public TextAdapter[] texts = Array.Empty<TextAdapter>();
    bool subscribed;

    protected override void Start()
    {
        texts = CollectLabels();
        Localization.OnLangaugeSet += OnSetLanguage;
        subscribed = true;
        TranslateAll();
    }

    protected override void OnDestroy()
    {
        if (subscribed && Localization.IsInited) Localization.OnLangaugeSet -= OnSetLanguage;
        subscribed = false;
    }

    public void OnSetLanguage(LanguageType language) => TranslateAll();

    public void TranslateAll()
    {
        foreach (var adapter in texts) TranslateText(adapter);
    }

    /// <summary>Replaces the label's text by its translation, unless its object is excluded or its text is empty.</summary>
    public void TranslateText(TextAdapter label)
    {
        if (label == null || IsExcluded(label.Owner)) return;
        var text = label.Text;
        if (string.IsNullOrEmpty(text)) return;
        label.Text = Translate(text);
    }

    bool IsExcluded(SceneObject owner) => owner != null && noNeedTranslateObjs != null && noNeedTranslateObjs.Contains(owner);
}
