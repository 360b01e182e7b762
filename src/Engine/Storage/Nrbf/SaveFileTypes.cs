namespace Engine.Storage.Nrbf;

/// <summary>The platform's own type names the save file's layout uses, and the member check of a record.</summary>
internal static class SaveFileTypes
{
    internal const string SystemLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    internal const string Dictionary = "System.Collections.Generic.Dictionary`2";
    internal const string KeyValuePair = "System.Collections.Generic.KeyValuePair`2";
    internal const string EqualityComparer = "System.Collections.Generic.GenericEqualityComparer`1";
    internal const string List = "System.Collections.Generic.List`1";
    internal const string String = "System.String";

    /// <summary>Why a record does not fit its type's members, or null when it does.</summary>
    internal static string CheckMembers(IReadOnlyList<MemberShape> shape, IReadOnlyList<SaveMember> members, string typeName)
    {
        if (members.Count != shape.Count)
            return $"a {typeName} record has {members.Count} members where it should have {shape.Count}";
        for (int i = 0; i < shape.Count; i++)
        {
            var (name, value) = (members[i].Name, members[i].Value);
            if (name != shape[i].Name)
                return $"member {i} of a {typeName} record is '{name}' where it should be '{shape[i].Name}'";
            if (!shape[i].Accepts(value))
                return $"member '{name}' of a {typeName} record holds {SavePayload.Describe(value)} " +
                       $"where it should hold a {shape[i].Type.Name}";
        }
        return null;
    }
}

/// <summary>One member of a record type: its name and its value's type (text members may also be null).</summary>
internal readonly record struct MemberShape(string Name, Type Type)
{
    public bool Accepts(object value) =>
        value == null ? Type == typeof(string) : value.GetType() == Type;
}
