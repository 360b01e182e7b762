namespace Engine.Storage.Nrbf;

/// <summary>
/// The closed table of class records a save file may hold. The reader maps every record's type name through it
/// and refuses any other name, so a file can never make the game build or touch a type of the file's choosing.
/// Library names are written but never looked at: they change with builds, the type names do not.
/// </summary>
public static class SaveFileTypes
{
    /// <summary>The record of one table value, members FieldName (text) and Data (the payload).</summary>
    public const string SaveData = "Vornhale.SavingSystem.SaveData";

    /// <summary>One inventory slot of the house: Id (text), ItemGuid (text), UsageCount (32-bit integer).</summary>
    public const string HouseItemState = "Vornhale.InventorySystem.ItemState";

    /// <summary>One inventory slot of the mini-game, the same members as the house's but another class.</summary>
    public const string MiniGameItemState = "Ostrel.InventorySystem.ItemState";

    /// <summary>The library written for the game's own records.</summary>
    public const string GameLibrary = "Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    internal const string SystemLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    internal const string Dictionary = "System.Collections.Generic.Dictionary`2";
    internal const string KeyValuePair = "System.Collections.Generic.KeyValuePair`2";
    internal const string EqualityComparer = "System.Collections.Generic.GenericEqualityComparer`1";
    internal const string String = "System.String";

    static readonly MemberShape[] ItemStateMembers =
        [new("Id", typeof(string)), new("ItemGuid", typeof(string)), new("UsageCount", typeof(int))];

    static readonly Dictionary<string, MemberShape[]> PayloadRecords = new(StringComparer.Ordinal)
    {
        [HouseItemState] = ItemStateMembers,
        [MiniGameItemState] = ItemStateMembers,
    };

    /// <summary>The members, in order, of a record type a payload may hold; false for any other type.</summary>
    internal static bool TryGetPayloadRecord(string typeName, out IReadOnlyList<MemberShape> members)
    {
        bool known = PayloadRecords.TryGetValue(typeName ?? "", out var found);
        members = found;
        return known;
    }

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
