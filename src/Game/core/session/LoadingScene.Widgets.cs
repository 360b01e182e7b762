/*
 * Stores each value before testing its widget for null, so SliderValue and HintText stay current
 * without a widget.
 */
namespace Game.Core;

// The progress bar and the hint label.
public sealed partial class LoadingScene
{
    void SetSlider(float value)
    {
        SliderValue = value;
        if (loadingSlider != null) loadingSlider.Value = value;
    }

    void ShowHint(string key)
    {
        HintText = Translation.Of(translator, key);
        if (hintText != null) hintText.Text = HintText;
    }
}
