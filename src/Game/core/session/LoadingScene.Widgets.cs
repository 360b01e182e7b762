namespace Game.Core;

// The progress bar and the hint label.
public sealed partial class LoadingScene
{
    void SetSlider(float value) => SliderValue = value;

    void ShowHint(string key) => HintText = Translation.Of(translator, key);
}
