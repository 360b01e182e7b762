using System.Formats.Nrbf;
using System.Runtime.Serialization;

namespace Engine.Storage.Nrbf;

/// <summary>
/// Reads a save file through the platform's safe record decoder, which builds no object of any type the file
/// names, and maps its records onto the save model through <see cref="SaveFileTypes"/>' closed table.
/// </summary>
internal static class SaveFileReader
{
    public static bool TryRead(byte[] bytes, out SaveFileContents contents, out string error)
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
            error = ReadTable(root, new ArrayBudget(bytes.Length), out contents);
        }
        catch (Exception e) when (IsDecodeFailure(e))
        {
            error = e is EndOfStreamException
                ? "The file ends before its last record: it is truncated."
                : "The file is garbled: " + e.Message;
        }
        return error == null;
    }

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

    static string ReadTable(SerializationRecord root, ArrayBudget budget, out SaveFileContents contents)
    {
        contents = null;
        if (root is not ClassRecord table || !IsTableOfSaveData(table.TypeName, SaveFileTypes.Dictionary))
            return $"The file holds {RecordNames.Describe(root)} where a table of SaveData should be.";
        if (!HasMembers(table, "Version", "Comparer", "HashSize")
            && !HasMembers(table, "Version", "Comparer", "HashSize", "KeyValuePairs"))
            return "The file's table has the members " + string.Join(", ", table.MemberNames) + ", not a dictionary's.";
        if (table.GetRawValue("Version") is not int || table.GetRawValue("HashSize") is not int)
            return "The file's table has a Version or HashSize that is not a 32-bit integer.";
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
                || !IsTableOfSaveData(pairs.TypeName.GetElementType(), SaveFileTypes.KeyValuePair))
                return $"The file's table holds {RecordNames.Describe(pairsValue)} where its key-value pairs should be.";
            if (!budget.Take(pairs.Length))
                return $"The file's table claims {pairs.Length} entries, more than the file can hold.";
            ReadPairs(pairs.GetArray(), budget, entries, skipped);
        }
        contents = new SaveFileContents(entries, skipped);
        return null;
    }

    static void ReadPairs(SerializationRecord[] pairs, ArrayBudget budget,
        List<KeyValuePair<string, SaveEntry>> entries, List<SkippedSaveEntry> skipped)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < pairs.Length; i++)
        {
            string key = null;
            string problem;
            try
            {
                problem = ReadPair(pairs[i], budget, out key, out var entry);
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

    static string ReadPair(SerializationRecord record, ArrayBudget budget, out string key, out SaveEntry entry)
    {
        key = null;
        entry = null;
        if (record is not ClassRecord pair || !IsTableOfSaveData(pair.TypeName, SaveFileTypes.KeyValuePair)
            || !HasMembers(pair, "key", "value"))
            return $"it is {RecordNames.Describe(record)}, not a key-value pair";
        key = pair.GetRawValue("key") as string;
        if (key == null) return "its key is not a text";
        if (pair.GetRawValue("value") is not ClassRecord data || !RecordNames.IsNamed(data.TypeName, SaveFileTypes.SaveData)
            || !HasMembers(data, "FieldName", "Data"))
            return $"its value is {RecordNames.Describe(pair.GetRawValue("value"))}, not a SaveData record";
        object fieldName = data.GetRawValue("FieldName");
        if (fieldName is not (string or null)) return $"its field name is {RecordNames.Describe(fieldName)}, not a text";
        string problem = SavePayloadReader.Read(data.GetRawValue("Data"), budget, out object payload);
        if (problem != null) return $"its payload (field '{fieldName}') is {problem}";
        entry = new SaveEntry((string)fieldName, payload);
        return null;
    }

    /// <summary>The dictionary or its pair type over text keys and SaveData values.</summary>
    static bool IsTableOfSaveData(System.Reflection.Metadata.TypeName type, string definition) =>
        RecordNames.IsGeneric(type, definition, SaveFileTypes.String, SaveFileTypes.SaveData);

    static bool HasMembers(ClassRecord record, params string[] names)
    {
        var present = record.MemberNames.ToList();
        return present.Count == names.Length && names.All(present.Contains);
    }
}
