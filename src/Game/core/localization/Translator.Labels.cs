using Engine.UI;

namespace Game.Core;

// The labels the translator finds below itself, and the single labels it translates on request.
public sealed partial class Translator
{
    /// <summary>The colour names of the colour safe, translated on request only.</summary>
    public RichLabel[] nameColors = Array.Empty<RichLabel>();

    /// <summary>Every rich label below this component, then every plain one, inactive ones included.</summary>
    TextAdapter[] CollectLabels() =>
        GetComponentsInChildren<RichLabel>(includeInactive: true).Select(TextAdapter.Of)
            .Concat(GetComponentsInChildren<Label>(includeInactive: true).Select(TextAdapter.Of))
            .ToArray();

    /// <summary>Other parts write a phrase key into a label and call this.</summary>
    public void TranslateText(TextGraphic label)
    {
        if (label != null) TranslateText(TextAdapter.Of(label));
    }

    public void TranslateNameColorsText()
    {
        foreach (var label in nameColors ?? Array.Empty<RichLabel>())
            if (label != null && !string.IsNullOrEmpty(label.Text)) label.Text = Translate(label.Text);
    }
}
