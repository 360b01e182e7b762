namespace Engine.Storage.Nrbf;

/// <summary>
/// What a game's save file names, handed to the codec by the game: the class of one table value (its members are
/// always FieldName and Data), the code library the game's classes are written under, and the closed table of record
/// types a payload may hold, each with its members in order. The reader refuses every other type name, so a file can
/// never make the game build or touch a type of the file's choosing. Library names are written but never looked
/// at when reading: they change with builds, the type names do not.
/// </summary>
public sealed class SaveFileSchema
{
    readonly Dictionary<string, MemberShape[]> records = new(StringComparer.Ordinal);

    /// <param name="entryRecord">The full type name of one table value, e.g. "Studio.Saving.SaveData".</param>
    /// <param name="library">The library written for the game's classes.</param>
    /// <param name="payloadRecords">Each record type a payload may hold, with its members' names and types in order
    /// (texts, or the primitives a saveable value holds).</param>
    public SaveFileSchema(string entryRecord, string library,
        IEnumerable<(string TypeName, (string Name, Type Type)[] Members)> payloadRecords)
    {
        ArgumentException.ThrowIfNullOrEmpty(entryRecord);
        ArgumentException.ThrowIfNullOrEmpty(library);
        EntryRecord = entryRecord;
        Library = library;
        foreach (var (typeName, members) in payloadRecords ?? [])
        {
            ArgumentException.ThrowIfNullOrEmpty(typeName);
            foreach (var (name, type) in members)
                if (type != typeof(string) && !NrbfPrimitives.IsPrimitive(type))
                    throw new ArgumentException($"member '{name}' of {typeName} is a {type}, which a record of the save file can't hold");
            records.Add(typeName, members.Select(m => new MemberShape(m.Name, m.Type)).ToArray());
        }
    }

    /// <summary>The full type name of one table value.</summary>
    public string EntryRecord { get; }

    /// <summary>The library written for the game's classes.</summary>
    public string Library { get; }

    /// <summary>The members, in order, of a record type a payload may hold; false for any other type.</summary>
    internal bool TryGetRecord(string typeName, out IReadOnlyList<MemberShape> members)
    {
        bool known = records.TryGetValue(typeName ?? "", out var found);
        members = found;
        return known;
    }
}
