namespace Engine.UI;

/// <summary>A label drawn this frame only, in screen pixels ((0,0) top-left, y down).</summary>
public readonly record struct ImmediateLabel(Rect Rect, string Text, Color Color, int FontSize, TextAlignment Alignment);

/// <summary>
/// Labels a component asks for each frame (a frames-per-second readout, a debug line). They are drawn over every
/// canvas after the frame and forgotten at the start of the next one, so a component draws by calling
/// <see cref="Label"/> each frame (in its per-frame or after-frame call).
/// </summary>
public static class ImmediateGui
{
    public static void Label(Rect rect, string text, Color color, int fontSize = 14, TextAlignment alignment = TextAlignment.UpperLeft)
    {
        if (string.IsNullOrEmpty(text)) return;
        UISystem.Current?.AddImmediate(new ImmediateLabel(rect, text, color, Math.Max(1, fontSize), alignment));
    }

    public static void Label(Rect rect, string text) => Label(rect, text, Color.White);

    /// <summary>This frame's labels in call order.</summary>
    public static IReadOnlyList<ImmediateLabel> Labels => UISystem.Current?.ImmediateLabels ?? Array.Empty<ImmediateLabel>();
}

public sealed partial class UISystem
{
    readonly List<ImmediateLabel> immediate = new();

    internal void AddImmediate(ImmediateLabel label) => immediate.Add(label);

    /// <summary>The immediate-mode labels of this frame, in call order (drawn over the canvases).</summary>
    public IReadOnlyList<ImmediateLabel> ImmediateLabels => immediate;
}
