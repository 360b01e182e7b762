namespace Vornhale.SavingSystem;

/// <summary>
/// The name a saveable field goes by in the keys derived for it ("open" for an open flag): a value whose key the
/// level data leaves empty is keyed by its object's path, ":" and this name (the field's own name when unmarked).
/// The name is part of every save file written since, so it never changes with a rename of the field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SaveKeyAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
