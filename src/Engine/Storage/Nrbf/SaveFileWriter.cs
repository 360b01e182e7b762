namespace Engine.Storage.Nrbf;

/// <summary>
/// Lays the save table out as the platform's binary serializer laid out a dictionary of text keys and values of the
/// schema's entry record: the dictionary record first, then every object it refers to, in the order it was first referred to.
/// Structures (the key-value pairs) stand inline; objects (the comparer, arrays, records) follow, reached by
/// reference. Ids are positive and unique; the second and later records of a class reuse the first one's members.
/// </summary>
internal sealed class SaveFileWriter
{
    static readonly string StringArgument = Argument(SaveFileTypes.String, SaveFileTypes.SystemLibrary);
    static readonly string ComparerName = $"{SaveFileTypes.EqualityComparer}[{StringArgument}]";

    readonly SaveFileSchema schema;
    readonly string dictionaryName;
    readonly string pairName;
    readonly NrbfRecordWriter records = new();
    readonly Queue<(int Id, Action<int> Write)> referred = new();
    readonly Dictionary<string, int> libraryIds = new(StringComparer.Ordinal);
    readonly Dictionary<(string Class, string Library), int> firstRecordIds = new();
    int lastId;

    SaveFileWriter(SaveFileSchema schema)
    {
        this.schema = schema;
        string entryArgument = Argument(schema.EntryRecord, schema.Library);
        dictionaryName = $"{SaveFileTypes.Dictionary}[{StringArgument},{entryArgument}]";
        pairName = $"{SaveFileTypes.KeyValuePair}[{StringArgument},{entryArgument}]";
    }

    /// <summary>The stream for a table whose payloads passed <see cref="SavePayload.IsSupported"/>.</summary>
    public static byte[] Write(IReadOnlyList<KeyValuePair<string, SaveEntry>> table, SaveFileSchema schema) =>
        new SaveFileWriter(schema).WriteTable(table);

    /// <summary>A generic type argument as the format names it: the full type name and its library, in brackets.</summary>
    static string Argument(string typeName, string library) => $"[{typeName}, {library}]";

    byte[] WriteTable(IReadOnlyList<KeyValuePair<string, SaveEntry>> table)
    {
        int rootId = NextId();
        records.Header(rootId);
        WriteDictionary(rootId, table);
        while (referred.TryDequeue(out var next)) next.Write(next.Id);
        records.End();
        return records.ToArray();
    }

    void WriteDictionary(int id, IReadOnlyList<KeyValuePair<string, SaveEntry>> table)
    {
        bool hasPairs = table.Count > 0;
        var members = new List<NrbfMemberType>
        {
            NrbfMemberType.Primitive("Version", typeof(int)),
            NrbfMemberType.SystemClass("Comparer", ComparerName),
            NrbfMemberType.Primitive("HashSize", typeof(int)),
        };
        // A table that never held an entry has no pair array at all.
        if (hasPairs) members.Add(NrbfMemberType.SystemClass("KeyValuePairs", pairName + "[]"));
        records.ClassWithTypes(id, dictionaryName, members);
        records.Primitive(table.Count); // the change counter of a table filled by one add per entry
        Refer(comparerId => records.ClassWithTypes(comparerId, ComparerName, []));
        records.Primitive(BucketCount(table.Count));
        if (hasPairs) Refer(pairsId => WritePairs(pairsId, table));
    }

    void WritePairs(int id, IReadOnlyList<KeyValuePair<string, SaveEntry>> pairs)
    {
        records.ArrayOf(id, pairs.Count, NrbfMemberType.SystemClass(null, pairName));
        foreach (var (key, entry) in pairs)
        {
            int pairId = NextId();
            if (StartRecord(pairId, pairName, SaveFileTypes.SystemLibrary))
            {
                int library = LibraryId(schema.Library);
                records.ClassWithTypes(pairId, pairName,
                    [NrbfMemberType.String("key"), NrbfMemberType.Class("value", schema.EntryRecord, library)]);
            }
            records.String(NextId(), key);
            Refer(entryId => WriteSaveData(entryId, entry));
        }
    }

    void WriteSaveData(int id, SaveEntry entry)
    {
        if (StartRecord(id, schema.EntryRecord, schema.Library))
        {
            int library = LibraryId(schema.Library);
            records.ClassWithTypes(id, schema.EntryRecord,
                [NrbfMemberType.String("FieldName"), NrbfMemberType.Object("Data")], library);
        }
        WriteText(entry.FieldName);
        switch (entry.Data)
        {
            case null or string: WriteText((string)entry.Data); break;
            case SaveRecordArray array: Refer(arrayId => WriteRecordArray(arrayId, array)); break;
            case SaveList list: Refer(listId => WriteList(listId, list)); break;
            case Array primitives: Refer(arrayId => records.PrimitiveArray(arrayId, primitives)); break;
            default: records.PrimitiveTyped(entry.Data); break;
        }
    }

    /// <summary>A List&lt;T&gt; as the platform wrote one: _items (an array as long as the list), _size and _version.</summary>
    void WriteList(int id, SaveList list)
    {
        NrbfMemberType items;
        string argument;
        switch (list.Items)
        {
            case SaveRecordArray array:
                string library = array.LibraryName ?? schema.Library;
                items = NrbfMemberType.Class("_items", array.ElementTypeName + "[]", LibraryId(library));
                argument = Argument(array.ElementTypeName, library);
                break;
            case string[]:
                items = NrbfMemberType.StringArray("_items");
                argument = StringArgument;
                break;
            default:
                var elementType = list.Items.GetType().GetElementType();
                items = NrbfMemberType.PrimitiveArray("_items", elementType);
                argument = Argument(elementType.FullName, SaveFileTypes.SystemLibrary);
                break;
        }
        string listName = $"{SaveFileTypes.List}[{argument}]";
        if (StartRecord(id, listName, SaveFileTypes.SystemLibrary))
            records.ClassWithTypes(id, listName,
                [items, NrbfMemberType.Primitive("_size", typeof(int)), NrbfMemberType.Primitive("_version", typeof(int))]);
        Refer(itemsId => WriteItems(itemsId, list.Items));
        records.Primitive(list.Count);
        records.Primitive(list.Count); // the change counter of a list filled by one add per element
    }

    void WriteItems(int id, object items)
    {
        switch (items)
        {
            case SaveRecordArray array:
                WriteRecordArray(id, array);
                break;
            case string[] texts:
                records.StringArray(id, texts.Length);
                foreach (var text in texts) WriteText(text);
                break;
            default:
                records.PrimitiveArray(id, (Array)items);
                break;
        }
    }

    void WriteRecordArray(int id, SaveRecordArray array)
    {
        int library = LibraryId(array.LibraryName ?? schema.Library);
        records.ArrayOf(id, array.Elements.Count, NrbfMemberType.Class(null, array.ElementTypeName, library));
        foreach (var element in array.Elements)
        {
            if (element == null) records.Null();
            else Refer(recordId => WriteRecord(recordId, element));
        }
    }

    void WriteRecord(int id, SaveRecord record)
    {
        if (StartRecord(id, record.TypeName, record.LibraryName ?? schema.Library))
        {
            schema.TryGetRecord(record.TypeName, out var shape);
            var members = shape.Select(m => m.Type == typeof(string)
                ? NrbfMemberType.String(m.Name)
                : NrbfMemberType.Primitive(m.Name, m.Type)).ToList();
            int library = LibraryId(record.LibraryName ?? schema.Library);
            records.ClassWithTypes(id, record.TypeName, members, library);
        }
        foreach (var member in record.Members)
        {
            if (member.Value is string or null) WriteText((string)member.Value);
            else records.Primitive(member.Value);
        }
    }

    /// <summary>
    /// True when this is the first record of the class, which must list its members; otherwise writes the short
    /// record that reuses the first one's list and returns false.
    /// </summary>
    bool StartRecord(int id, string className, string libraryName)
    {
        if (firstRecordIds.TryGetValue((className, libraryName), out int firstId))
        {
            records.ClassReusingTypes(id, firstId);
            return false;
        }
        firstRecordIds.Add((className, libraryName), id);
        return true;
    }

    void WriteText(string text)
    {
        if (text == null) records.Null();
        else records.String(NextId(), text);
    }

    /// <summary>Writes a reference now and the object it names once the records before it are done.</summary>
    void Refer(Action<int> write)
    {
        int id = NextId();
        records.Reference(id);
        referred.Enqueue((id, write));
    }

    /// <summary>The library's id, writing its record first when this is its first use.</summary>
    int LibraryId(string name)
    {
        if (libraryIds.TryGetValue(name, out int id)) return id;
        id = NextId();
        records.Library(id, name);
        libraryIds.Add(name, id);
        return id;
    }

    int NextId() => ++lastId;

    /// <summary>A bucket count for the table: a prime no smaller than the entry count. Readers only size by it.</summary>
    static int BucketCount(int count)
    {
        if (count == 0) return 0;
        for (int candidate = Math.Max(3, count); ; candidate++)
            if (IsPrime(candidate)) return candidate;
    }

    static bool IsPrime(int n)
    {
        if (n % 2 == 0) return n == 2;
        for (int divisor = 3; divisor * divisor <= n; divisor += 2)
            if (n % divisor == 0) return false;
        return true;
    }
}
