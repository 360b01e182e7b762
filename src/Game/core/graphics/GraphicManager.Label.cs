/*
 * Translates ApplyLevel's key into LabelText, which is set even without a label.
 */
namespace Game.Core;

// The quality button's label.
public sealed partial class GraphicManager
{
    void ShowLabel(string key)
    {
        LabelText = TranslateKey(key);
        if (grapchicText != null) grapchicText.Text = LabelText;
    }
}
