namespace Engine.Storage.Nrbf;

/// <summary>What a readable save file held: its good entries in file order, and the entries that had to be skipped.</summary>
public sealed class SaveFileContents
{
    internal SaveFileContents(IReadOnlyList<KeyValuePair<string, SaveEntry>> entries, IReadOnlyList<SkippedSaveEntry> skipped)
    {
        Entries = entries;
        Skipped = skipped;
    }

    /// <summary>The entries read, keyed by their GUID text, in the order the file holds them; keys are unique.</summary>
    public IReadOnlyList<KeyValuePair<string, SaveEntry>> Entries { get; }

    /// <summary>Entries that could not be read (a payload the file may not hold, a repeated key); the rest stand.</summary>
    public IReadOnlyList<SkippedSaveEntry> Skipped { get; }
}

/// <summary>
/// One entry of an otherwise good save file that was not read: its place among the file's entries (from 0), its key
/// when that could be read (else null), and why it was skipped.
/// </summary>
public sealed record SkippedSaveEntry(int Index, string Key, string Reason)
{
    public override string ToString() => Key == null ? $"entry {Index}: {Reason}" : $"entry {Index} ('{Key}'): {Reason}";
}
