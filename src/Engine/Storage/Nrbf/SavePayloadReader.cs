/*
 * Turns the raw Data value of one save entry into a payload of the save model, or into a text
 * saying why it cannot be one. Read sorts the value by kind and sends generic lists to ReadList
 * and other records to ReadArray; both rely on PrimitiveArray and ReadRecordArray for the
 * elements. One-dimensional arrays are charged to the budget in the context before their elements
 * are fetched, and entries of a file share that budget. Problems are returned as noun phrases,
 * because SaveFileReader places them after "its payload is"; decoder exceptions pass through to
 * its per-entry catch.
 */
using System.Formats.Nrbf;

namespace Engine.Storage.Nrbf;

/// <summary>What reading one file's payloads needs: the schema's closed table and the file's array budget.</summary>
internal sealed record PayloadContext(SaveFileSchema Schema, ArrayBudget Budget);

/// <summary>Maps the Data member of one entry record onto a payload through the closed table of payload kinds.</summary>
internal static class SavePayloadReader
{
    static readonly string[] ListMembers = ["_items", "_size", "_version"];

    /// <summary>The payload for a raw member value, or why the file may not hold it.</summary>
    public static string Read(object raw, PayloadContext context, out object payload)
    {
        // Null is itself a valid payload, so a caller must judge success by the returned text
        // being null, not by the payload.
        payload = null;
        switch (raw)
        {
            case null:
                return null;
            case string:
                payload = raw;
                return null;
            // Must stay ahead of the SerializationRecord case: a ClassRecord is one too, and a
            // list that reached ReadArray would be refused.
            case ClassRecord list when RecordNames.IsGenericDefinition(list.TypeName, SaveFileTypes.List):
                return ReadList(list, context, out payload);
            case SerializationRecord record:
                return ReadArray(record, context, out payload);
            default:
                if (!NrbfPrimitives.IsPrimitive(raw.GetType())) return SavePayload.Describe(raw) + ", which no saveable value holds";
                payload = raw;
                return null;
        }
    }

    static string ReadArray(SerializationRecord record, PayloadContext context, out object payload)
    {
        payload = null;
        // The charge comes before any GetArray call, so the claimed length is checked before
        // memory is taken for it. An array of another rank is not charged; it matches none of the
        // single-dimension patterns below and ends in the final refusal.
        if (record is ArrayRecord array && array.Rank == 1 && !context.Budget.Take(array.Lengths[0]))
            return $"an array of {array.Lengths[0]} elements, more than the file can hold";
        payload = PrimitiveArray(record);
        if (payload != null) return null;
        if (record is SZArrayRecord<SerializationRecord> records && records.TypeName.IsSZArray)
        {
            string problem = ReadRecordArray(records, context.Schema, out var read);
            payload = read;
            return problem;
        }
        return $"{RecordNames.Describe(record)}, which no saveable value holds";
    }

    /// <summary>
    /// Null means "not a primitive array", which the callers use to try other kinds or refuse. Text
    /// arrays have no arm on purpose of the model: a payload may hold texts only inside a list, and
    /// ReadList matches those itself.
    /// </summary>
    static Array PrimitiveArray(SerializationRecord record) => record switch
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

    /// <summary>A List&lt;T&gt; of primitives, texts or the schema's records; its first _size elements are the list.</summary>
    static string ReadList(ClassRecord list, PayloadContext context, out object payload)
    {
        payload = null;
        var arguments = list.TypeName.GetGenericArguments();
        // Stays null unless there is exactly one type argument, and the comparison with held
        // further down then refuses the list.
        string element = arguments.Length == 1 ? arguments[0].FullName : null;
        if (list.MemberNames.Count() != ListMembers.Length || !ListMembers.All(list.HasMember))
            return $"a list of {element} with the members {string.Join(", ", list.MemberNames)}, not a list's";
        if (list.GetRawValue("_size") is not int size || list.GetRawValue("_version") is not int)
            return $"a list of {element} whose _size or _version is not a 32-bit integer";
        object items = list.GetRawValue("_items");
        // The whole backing array is charged, not just _size. A record that is no array passes
        // this line, gets null from PrimitiveArray and is refused by the check on held.
        if (items is not SerializationRecord itemsRecord || (itemsRecord is ArrayRecord a && (a.Rank != 1 || !context.Budget.Take(a.Lengths[0]))))
            return $"a list of {element} whose _items is {RecordNames.Describe(items)}";
        // Set from inside the switch below, so that a bad record array keeps its own reason
        // instead of falling into the general message.
        string problem = null;
        object elements = itemsRecord switch
        {
            SZArrayRecord<string> texts => texts.GetArray(),
            SZArrayRecord<SerializationRecord> records when records.TypeName.IsSZArray => (problem = ReadRecordArray(records, context.Schema, out var r)) == null ? r : null,
            _ => PrimitiveArray(itemsRecord),
        };
        if (problem != null) return "a list whose _items is " + problem;
        string held = elements switch
        {
            SaveRecordArray records => records.ElementTypeName,
            Array array => array.GetType().GetElementType()!.FullName,
            _ => null,
        };
        // The declared element type must match what the array really holds. A List of System.Int32
        // over an int array passes; the same list over a float array gives System.Single and is
        // refused.
        if (held == null || held != element)
            return $"a list of {element} whose _items is {RecordNames.Describe(itemsRecord)}, which no saveable value holds";
        int length = elements is SaveRecordArray all ? all.Elements.Count : ((Array)elements).Length;
        // A list's backing array may be longer than the list. With _size 3 and 4 elements the
        // first 3 are kept and the spare slot is dropped; a _size of 5 or -1 is refused, and 0
        // gives an empty list.
        if (size < 0 || size > length) return $"a list of {element} that claims {size} of its {length} elements";
        payload = elements is SaveRecordArray kept
            ? new SaveList(new SaveRecordArray(kept.ElementTypeName, kept.Elements.Take(size).ToArray(), kept.LibraryName))
            : new SaveList(First((Array)elements, size));
        return null;
    }

    /// <summary>
    /// Needs a count from 0 to the array's length, which ReadList has checked. At full length the
    /// same array is returned uncopied; otherwise the result is a new array of the same element
    /// type.
    /// </summary>
    static Array First(Array array, int count)
    {
        if (array.Length == count) return array;
        var first = Array.CreateInstance(array.GetType().GetElementType()!, count);
        Array.Copy(array, first, count);
        return first;
    }

    static string ReadRecordArray(SZArrayRecord<SerializationRecord> array, SaveFileSchema schema, out SaveRecordArray payload)
    {
        payload = null;
        var elementType = array.TypeName.GetElementType();
        string typeName = elementType.FullName;
        // Nested arrays and generic types are turned away before the schema is asked, and unknown
        // names before GetArray is called.
        if (elementType.IsArray || elementType.IsConstructedGenericType || !schema.TryGetRecord(typeName, out var shape))
            return $"an array of '{typeName}', a record type a save file may not hold";
        // The library is not used to accept or refuse the array; it is kept so that SaveFileWriter
        // can write the same name again, falling back to the schema's when it is null.
        string library = OwnLibrary(RecordNames.LibraryOf(elementType), schema);
        var elements = array.GetArray();
        var records = new SaveRecord[elements.Length];
        for (int i = 0; i < elements.Length; i++)
        {
            // A null element leaves its slot null, so the other elements keep their positions.
            if (elements[i] == null) continue;
            // Elements must be of exactly the array's element type; a record of another type is
            // refused even if the schema knows it.
            if (elements[i] is not ClassRecord element || element.TypeName.FullName != typeName)
                return $"an array of {typeName} whose element {i} is {RecordNames.Describe(elements[i])}";
            // Names are taken in the record's own order because CheckMembers compares by position,
            // so swapped members are refused. A member holding a nested record fails there too,
            // since shapes allow only texts and primitives.
            var members = element.MemberNames.Select(name => new SaveMember(name, element.GetRawValue(name))).ToList();
            string problem = SaveFileTypes.CheckMembers(shape, members, typeName);
            if (problem != null) return $"an array of {typeName} whose element {i} is wrong: {problem}";
            // Each record keeps its own library beside the array's; SavePayload.IsSupported
            // compares the two.
            records[i] = new SaveRecord(typeName, members, OwnLibrary(RecordNames.LibraryOf(element.TypeName), schema));
        }
        payload = new SaveRecordArray(typeName, records, library);
        return null;
    }

    /// <summary>A record's library as the model keeps it: null when it is the schema's own.</summary>
    static string OwnLibrary(string library, SaveFileSchema schema) => library == schema.Library ? null : library;
}
