using Engine;

namespace Game.Core;

// The three act labels: the chosen one coloured, the others white.
public sealed partial class Acts
{
    readonly Color[] labelColours = { Color.White, Color.White, Color.White };

    public IReadOnlyList<Color> LabelColours => labelColours;

    void ColourLabels(int chosen)
    {
        for (int i = 0; i < labelColours.Length; i++) labelColours[i] = i == chosen - 1 ? ChosenColor : Color.White;
    }
}
