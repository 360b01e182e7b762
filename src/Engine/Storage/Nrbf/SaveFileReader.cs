/*
 * Turns the bytes of a save file into the save model, with two different rules for failure.
 * TryRead checks the size and header, decodes the stream and hands the root record to ReadTable; a
 * fault there or in the table's own members rejects the whole file. ReadPairs then takes the
 * key-value pairs one at a time through ReadPair, where a fault costs only that entry, which goes
 * to the skipped list. One array budget, made from the file's byte count, travels in the context
 * and is drawn on by the pair array and by the arrays inside payloads.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization;

namespace Engine.Storage.Nrbf;

/// <summary>
/// Reads a save file through the platform's safe record decoder, which builds no object of any type the file
/// names, and maps its records onto the save model through the schema's closed table of records.
/// </summary>
internal static class SaveFileReader
{
    /// <summary>
    /// Returns true with contents set and error null, or false with contents null and error set. A
    /// true result can still carry skipped entries, so a caller that needs the full file must look
    /// at Skipped.
    /// </summary>
    public static bool TryRead(byte[] bytes, SaveFileSchema schema, out SaveFileContents contents, out string error)
    {
        contents = null;
        error = CheckSize(bytes);
        if (error != null) return false;
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes))
        {
            error = "The file is not a save file: it does not start with a binary serialization header.";
            return false;
        }
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            var root = NrbfDecoder.Decode(stream, leaveOpen: false);
            // ReadTable nulls contents before anything in it can throw, so the catch below leaves
            // no half-built result.
            error = ReadTable(root, new PayloadContext(schema, new ArrayBudget(bytes.Length)), out contents);
        }
        catch (Exception e) when (IsDecodeFailure(e))
        {
            error = e is EndOfStreamException
                ? "The file ends before its last record: it is truncated."
                : "The file is garbled: " + e.Message;
        }
        return error == null;
    }

    /// <summary>
    /// Accepts 1 to MaxFileBytes bytes inclusive. It runs before the decoder, so an oversized file
    /// is not parsed at all.
    /// </summary>
    static string CheckSize(byte[] bytes)
    {
        if (bytes == null || bytes.Length == 0) return "The file is empty.";
        if (bytes.Length > NrbfSaveFile.MaxFileBytes)
            return $"The file has {bytes.Length} bytes, more than the {NrbfSaveFile.MaxFileBytes} a save file may have.";
        return null;
    }

    // What the decoder throws for a stream that breaks the format (a bad UTF-8 text is an argument error);
    // anything else is a fault of this code and is left to surface.
    static bool IsDecodeFailure(Exception e) =>
        e is SerializationException or EndOfStreamException or NotSupportedException or ArgumentException;

    static string ReadTable(SerializationRecord root, PayloadContext context, out SaveFileContents contents)
    {
        contents = null;
        var budget = context.Budget;
        string entryRecord = context.Schema.EntryRecord;
        if (root is not ClassRecord table || !IsTableOfEntries(table.TypeName, SaveFileTypes.Dictionary, entryRecord))
            return $"The file holds {RecordNames.Describe(root)} where a table of {entryRecord} should be.";
        // Members are checked before GetRawValue is called, because that throws
        // KeyNotFoundException for an absent name, which IsDecodeFailure does not accept. The
        // three-member form is a table without entries: SaveFileWriter leaves KeyValuePairs out
        // when the count is 0, and the result is then two empty lists.
        if (!HasMembers(table, "Version", "Comparer", "HashSize")
            && !HasMembers(table, "Version", "Comparer", "HashSize", "KeyValuePairs"))
            return "The file's table has the members " + string.Join(", ", table.MemberNames) + ", not a dictionary's.";
        // Only the types matter here: the values are not used, and the number of entries comes
        // from the pair array's length.
        if (table.GetRawValue("Version") is not int || table.GetRawValue("HashSize") is not int)
            return "The file's table has a Version or HashSize that is not a 32-bit integer.";
        // ReadPairs compares keys ordinally, as the default string comparer does, so a table built
        // with another comparer is refused.
        object comparer = table.GetRawValue("Comparer");
        if (comparer is not ClassRecord comparerRecord
            || !RecordNames.IsGeneric(comparerRecord.TypeName, SaveFileTypes.EqualityComparer, SaveFileTypes.String))
            return $"The file's table compares its keys with {RecordNames.Describe(comparer)}, not the default text comparer.";

        var entries = new List<KeyValuePair<string, SaveEntry>>();
        var skipped = new List<SkippedSaveEntry>();
        if (table.HasMember("KeyValuePairs"))
        {
            object pairsValue = table.GetRawValue("KeyValuePairs");
            if (pairsValue is not SZArrayRecord<SerializationRecord> pairs || !pairs.TypeName.IsSZArray
                || !IsTableOfEntries(pairs.TypeName.GetElementType(), SaveFileTypes.KeyValuePair, entryRecord))
                return $"The file's table holds {RecordNames.Describe(pairsValue)} where its key-value pairs should be.";
            // The claimed length is charged before GetArray allocates an array that long, so a
            // claim beyond the budget fails here first.
            if (!budget.Take(pairs.Length))
                return $"The file's table claims {pairs.Length} entries, more than the file can hold.";
            ReadPairs(pairs.GetArray(), context, entries, skipped);
        }
        contents = new SaveFileContents(entries, skipped);
        return null;
    }

    static void ReadPairs(SerializationRecord[] pairs, PayloadContext context,
        List<KeyValuePair<string, SaveEntry>> entries, List<SkippedSaveEntry> skipped)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < pairs.Length; i++)
        {
            // Declared outside the try and filled through an out reference, so an entry that
            // throws after its key was read is still reported with that key.
            string key = null;
            string problem;
            try
            {
                problem = ReadPair(pairs[i], context, out key, out var entry);
                // A key is claimed only by an entry that read well. If entries 0 and 1 are both
                // 'hp' and 0 has a bad payload, 0 is skipped and 1 is kept; if both are good, 1 is
                // skipped as a repeat.
                if (problem == null && !keys.Add(key)) problem = "its key is already used by an earlier entry";
                if (problem == null) entries.Add(new(key, entry));
            }
            catch (Exception e) when (IsDecodeFailure(e))
            {
                problem = "it cannot be read: " + e.Message;
            }
            if (problem != null) skipped.Add(new SkippedSaveEntry(i, key, problem));
        }
    }

    /// <summary>
    /// Returns null when the pair was read, otherwise a clause starting with "it" or "its" that
    /// SkippedSaveEntry prints after the entry's index and key. The key may be set even on failure.
    /// </summary>
    static string ReadPair(SerializationRecord record, PayloadContext context, out string key, out SaveEntry entry)
    {
        key = null;
        entry = null;
        string entryRecord = context.Schema.EntryRecord;
        if (record is not ClassRecord pair || !IsTableOfEntries(pair.TypeName, SaveFileTypes.KeyValuePair, entryRecord)
            || !HasMembers(pair, "key", "value"))
            return $"it is {RecordNames.Describe(record)}, not a key-value pair";
        key = pair.GetRawValue("key") as string;
        if (key == null) return "its key is not a text";
        if (pair.GetRawValue("value") is not ClassRecord data || !RecordNames.IsNamed(data.TypeName, entryRecord)
            || !HasMembers(data, "FieldName", "Data"))
            return $"its value is {RecordNames.Describe(pair.GetRawValue("value"))}, not a {entryRecord} record";
        object fieldName = data.GetRawValue("FieldName");
        // A null field name is allowed; any other non-text value is refused here so that the cast
        // below cannot fail.
        if (fieldName is not (string or null)) return $"its field name is {RecordNames.Describe(fieldName)}, not a text";
        string problem = SavePayloadReader.Read(data.GetRawValue("Data"), context, out object payload);
        if (problem != null) return $"its payload (field '{fieldName}') is {problem}";
        entry = new SaveEntry((string)fieldName, payload);
        return null;
    }

    /// <summary>The dictionary or its pair type over text keys and entry-record values.</summary>
    static bool IsTableOfEntries(System.Reflection.Metadata.TypeName type, string definition, string entryRecord) =>
        RecordNames.IsGeneric(type, definition, SaveFileTypes.String, entryRecord);

    /// <summary>
    /// True when the record has exactly these members in any order, which is enough because the
    /// values are fetched by name. Equal counts with every name present rule out extras, provided
    /// the names passed are distinct.
    /// </summary>
    static bool HasMembers(ClassRecord record, params string[] names)
    {
        var present = record.MemberNames.ToList();
        return present.Count == names.Length && names.All(present.Contains);
    }
}
