namespace Engine.Storage.Nrbf;

/// <summary>
/// An array of class records of one type, such as an inventory's slots. The element type is kept apart from the
/// elements so an empty array, or one of nulls only, still says what it holds.
/// </summary>
public sealed class SaveRecordArray
{
    readonly SaveRecord[] elements;

    public SaveRecordArray(string elementTypeName, IReadOnlyList<SaveRecord> elements, string libraryName = null)
    {
        ArgumentNullException.ThrowIfNull(elementTypeName);
        ArgumentNullException.ThrowIfNull(elements);
        ElementTypeName = elementTypeName;
        LibraryName = libraryName;
        this.elements = elements.ToArray();
    }

    /// <summary>The full type name of every element, one of the schema's records.</summary>
    public string ElementTypeName { get; }

    /// <summary>The code library the file names for the element type, null for the schema's own.</summary>
    public string LibraryName { get; }

    /// <summary>The elements in order; an element may be null.</summary>
    public IReadOnlyList<SaveRecord> Elements => elements;

    public override string ToString() => ElementTypeName + "[" + elements.Length + "]";
}
