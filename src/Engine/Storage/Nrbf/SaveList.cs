namespace Engine.Storage.Nrbf;

/// <summary>
/// A generic list in a payload, laid out as the platform's serializer laid out a List&lt;T&gt;: its elements in an
/// array (_items), its count (_size) and its change counter (_version). The elements are all of one kind: one of the
/// primitives a saveable value holds, text (null elements allowed), or one of the schema's records.
/// </summary>
public sealed class SaveList
{
    /// <summary>A list of primitives or texts: a one-dimensional array of one of the primitives, or of strings.</summary>
    public SaveList(Array items)
    {
        ArgumentNullException.ThrowIfNull(items);
        Items = items;
        ElementTypeName = items.GetType().GetElementType()!.FullName;
    }

    /// <summary>A list of records.</summary>
    public SaveList(SaveRecordArray records)
    {
        ArgumentNullException.ThrowIfNull(records);
        Items = records;
        ElementTypeName = records.ElementTypeName;
    }

    /// <summary>The elements: an <see cref="Array"/> of primitives or strings, or a <see cref="SaveRecordArray"/>.</summary>
    public object Items { get; }

    /// <summary>The full type name of the elements ("System.Int32", "System.String" or a record type).</summary>
    public string ElementTypeName { get; }

    public int Count => Items is SaveRecordArray records ? records.Elements.Count : ((Array)Items).Length;

    public override string ToString() => $"List<{ElementTypeName}>[{Count}]";
}
