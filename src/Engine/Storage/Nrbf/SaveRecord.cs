namespace Engine.Storage.Nrbf;

/// <summary>One member of a <see cref="SaveRecord"/>: its name and its value (a primitive, a text or null).</summary>
public readonly record struct SaveMember(string Name, object Value);

/// <summary>
/// A class record inside a payload, such as one inventory slot's item state. Its type must be one of
/// the schema's records (<see cref="SaveFileSchema"/>) and its members must be that record's members, in their order.
/// </summary>
public sealed class SaveRecord
{
    readonly SaveMember[] members;

    public SaveRecord(string typeName, IReadOnlyList<SaveMember> members, string libraryName = null)
    {
        ArgumentNullException.ThrowIfNull(typeName);
        ArgumentNullException.ThrowIfNull(members);
        TypeName = typeName;
        LibraryName = libraryName;
        this.members = members.ToArray();
    }

    /// <summary>The full type name (namespace and class) of one of the schema's records.</summary>
    public string TypeName { get; }

    /// <summary>
    /// The code library the file names for the type, null for the schema's own; the reader keeps it but never acts on it.
    /// </summary>
    public string LibraryName { get; }

    /// <summary>The members in the order the file holds them.</summary>
    public IReadOnlyList<SaveMember> Members => members;

    /// <summary>The value of the member with this name; false when the record has no such member.</summary>
    public bool TryGetMember(string name, out object value)
    {
        foreach (var member in members)
        {
            if (member.Name != name) continue;
            value = member.Value;
            return true;
        }
        value = null;
        return false;
    }

    public override string ToString() =>
        TypeName + " { " + string.Join(", ", members.Select(m => m.Name + " = " + (m.Value ?? "null"))) + " }";
}
