using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>One label as the translator sees it: its text and the object it sits on.</summary>
public sealed class TextAdapter
{
    readonly Func<string> read;
    readonly Action<string> write;

    public TextAdapter(SceneObject owner, Func<string> read, Action<string> write)
    {
        Owner = owner;
        this.read = read;
        this.write = write;
    }

    /// <summary>Wraps a rich or a plain label.</summary>
    public static TextAdapter Of(TextGraphic label) =>
        new(label.SceneObject, () => label.IsAlive ? label.Text : "", t => { if (label.IsAlive) label.Text = t; });

    public SceneObject Owner { get; }

    /// <summary>The label's text, or "" when it has none.</summary>
    public string Text
    {
        get => read?.Invoke() ?? "";
        set => write?.Invoke(value);
    }
}
