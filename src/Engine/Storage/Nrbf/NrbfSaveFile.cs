namespace Engine.Storage.Nrbf;

/// <summary>
/// The save file's codec: the table of saved values (GUID text to <see cref="SaveEntry"/>) to and from one stream of
/// the published binary format (MS-NRBF), as a dictionary of text keys and values of the schema's entry record. It
/// neither touches files nor logs: failures come back as a message for the caller to log once.
/// </summary>
public static class NrbfSaveFile
{
    /// <summary>The largest file the reader takes; a save of this game is a few kilobytes.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>
    /// The bytes of the file for <paramref name="table"/>, its entries in the table's own order. False, with a message
    /// naming the entry, when an entry is null or its payload is not one the file can hold (see
    /// <see cref="SavePayload"/>); then nothing is encoded.
    /// </summary>
    public static bool TryEncode(IReadOnlyDictionary<string, SaveEntry> table, SaveFileSchema schema, out byte[] bytes, out string error)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(schema);
        bytes = null;
        var entries = table.ToList();
        for (int i = 0; i < entries.Count; i++)
        {
            var (key, entry) = entries[i];
            string problem = entry == null ? "the entry is null"
                : SavePayload.IsSupported(entry.Data, schema, out string payloadProblem) ? null
                : "its payload is " + payloadProblem;
            if (problem == null) continue;
            error = $"Cannot encode entry {i} ('{key}', field '{entry?.FieldName}'): {problem}.";
            return false;
        }
        bytes = SaveFileWriter.Write(entries, schema);
        error = null;
        return true;
    }

    /// <summary>
    /// Reads a save file. False, with a message, when the file as a whole is unreadable: empty, larger than
    /// <see cref="MaxFileBytes"/>, truncated, garbled, or not a table of the schema's entry record. A readable file may still skip
    /// single entries whose payload it may not hold; <see cref="SaveFileContents.Skipped"/> lists them.
    /// Never throws for any content of <paramref name="bytes"/>.
    /// </summary>
    public static bool TryDecode(byte[] bytes, SaveFileSchema schema, out SaveFileContents contents, out string error)
    {
        ArgumentNullException.ThrowIfNull(schema);
        return SaveFileReader.TryRead(bytes, schema, out contents, out error);
    }
}
