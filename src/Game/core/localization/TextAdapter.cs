using Engine;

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

    public SceneObject Owner { get; }

    /// <summary>The label's text, or "" when it has none.</summary>
    public string Text
    {
        get => read?.Invoke() ?? "";
        set => write?.Invoke(value);
    }
}
