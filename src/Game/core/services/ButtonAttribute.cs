namespace Pemberfax.ButtonUtil;

/// <summary>Shows a button that runs the method in the level editor; it does nothing while the game runs.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ButtonAttribute : Attribute
{
    public ButtonAttribute(string name = null) { Name = name; }

    /// <summary>The button's text.</summary>
    public string Name { get; }
}
