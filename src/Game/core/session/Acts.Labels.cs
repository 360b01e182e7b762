using Engine;
using Engine.UI;

namespace Game.Core;

// The three act labels: the chosen one coloured, the others white.
public sealed partial class Acts
{
    /// <summary>The three act labels.</summary>
    public TextGraphic act1, act2, act3;

    void ColourLabels(int chosen)
    {
        var labels = new[] { act1, act2, act3 };
        for (int i = 0; i < labels.Length; i++)
            if (labels[i] != null) labels[i].Color = i == chosen - 1 ? ChosenColor : Color.White;
    }
}
