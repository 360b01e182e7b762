/*
 * Puts the text UpdateUITimer passes on the label, if one exists.
 */
namespace Game.Core;

// The timer's label.
public sealed partial class GameTimer
{
    void ShowText(string text)
    {
        if (timerText != null) timerText.Text = text;
    }
}
