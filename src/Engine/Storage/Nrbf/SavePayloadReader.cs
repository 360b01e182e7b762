using System.Formats.Nrbf;

namespace Engine.Storage.Nrbf;

/// <summary>Maps the Data member of one SaveData record onto a payload through the closed table of payload kinds.</summary>
internal static class SavePayloadReader
{
    /// <summary>The payload for a raw member value, or why the file may not hold it.</summary>
    public static string Read(object raw, ArrayBudget budget, out object payload)
    {
        payload = null;
        switch (raw)
        {
            case null:
                return null;
            case string:
                payload = raw;
                return null;
            case SerializationRecord record:
                return ReadArray(record, budget, out payload);
            default:
                if (!NrbfPrimitives.IsPrimitive(raw.GetType())) return SavePayload.Describe(raw) + ", which no saveable value holds";
                payload = raw;
                return null;
        }
    }

    static string ReadArray(SerializationRecord record, ArrayBudget budget, out object payload)
    {
        payload = null;
        if (record is ArrayRecord array && array.Rank == 1 && !budget.Take(array.Lengths[0]))
            return $"an array of {array.Lengths[0]} elements, more than the file can hold";
        payload = record switch
        {
            SZArrayRecord<bool> values => values.GetArray(),
            SZArrayRecord<char> values => values.GetArray(),
            SZArrayRecord<short> values => values.GetArray(),
            SZArrayRecord<int> values => values.GetArray(),
            SZArrayRecord<long> values => values.GetArray(),
            SZArrayRecord<uint> values => values.GetArray(),
            SZArrayRecord<ulong> values => values.GetArray(),
            SZArrayRecord<float> values => values.GetArray(),
            SZArrayRecord<double> values => values.GetArray(),
            _ => null,
        };
        if (payload != null) return null;
        if (record is SZArrayRecord<SerializationRecord> records && records.TypeName.IsSZArray)
            return ReadRecordArray(records, out payload);
        return $"{RecordNames.Describe(record)}, which no saveable value holds";
    }

    static string ReadRecordArray(SZArrayRecord<SerializationRecord> array, out object payload)
    {
        payload = null;
        var elementType = array.TypeName.GetElementType();
        string typeName = elementType.FullName;
        if (elementType.IsArray || elementType.IsConstructedGenericType || !SaveFileTypes.TryGetPayloadRecord(typeName, out var shape))
            return $"an array of '{typeName}', a record type a save file may not hold";
        string library = RecordNames.LibraryOf(elementType);
        var elements = array.GetArray();
        var records = new SaveRecord[elements.Length];
        for (int i = 0; i < elements.Length; i++)
        {
            if (elements[i] == null) continue;
            if (elements[i] is not ClassRecord element || element.TypeName.FullName != typeName)
                return $"an array of {typeName} whose element {i} is {RecordNames.Describe(elements[i])}";
            var members = element.MemberNames.Select(name => new SaveMember(name, element.GetRawValue(name))).ToList();
            string problem = SaveFileTypes.CheckMembers(shape, members, typeName);
            if (problem != null) return $"an array of {typeName} whose element {i} is wrong: {problem}";
            records[i] = new SaveRecord(typeName, members, RecordNames.LibraryOf(element.TypeName));
        }
        payload = new SaveRecordArray(typeName, records, library);
        return null;
    }
}
