using System.Numerics;

namespace Engine.Storage.Nrbf;

/// <summary>
/// The payload kinds a <see cref="SaveEntry"/> may carry, and nothing else:
/// null; a text; a boxed bool, char, short, int, long, uint, ulong, float or double; a one-dimensional array of
/// one of those primitives (vectors and rotations are float arrays, see the helpers below); a
/// <see cref="SaveRecordArray"/> of one of the schema's records; or a <see cref="SaveList"/> of primitives, texts or
/// the schema's records.
/// </summary>
public static class SavePayload
{
    /// <summary>A 2-D vector as the save file holds it: a new float array {x, y}.</summary>
    public static float[] FromVector2(Vector2 value) => [value.X, value.Y];

    /// <summary>A 3-D vector as the save file holds it: a new float array {x, y, z}.</summary>
    public static float[] FromVector3(Vector3 value) => [value.X, value.Y, value.Z];

    /// <summary>A rotation as the save file holds it: a new float array {x, y, z, w}.</summary>
    public static float[] FromQuaternion(Quaternion value) => [value.X, value.Y, value.Z, value.W];

    /// <summary>True when the save file can hold this payload; otherwise <paramref name="problem"/> says why not.</summary>
    public static bool IsSupported(object data, SaveFileSchema schema, out string problem)
    {
        problem = Check(data, schema);
        return problem == null;
    }

    static string Check(object data, SaveFileSchema schema)
    {
        switch (data)
        {
            case null or string:
                return null;
            case char c:
                return char.IsSurrogate(c) ? LoneSurrogate(c) : null;
            case Array array when array.GetType().IsSZArray && NrbfPrimitives.IsPrimitive(array.GetType().GetElementType()):
                return array is char[] chars ? chars.Where(char.IsSurrogate).Select(LoneSurrogate).FirstOrDefault() : null;
            case SaveRecordArray records:
                return CheckRecords(records, schema);
            case SaveList { Items: string[] }:
                return null;
            case SaveList list:
                return Check(list.Items, schema) is { } problem ? "a list whose elements are " + problem : null;
            default:
                return NrbfPrimitives.IsPrimitive(data.GetType()) ? null : Describe(data) + ", which the save file cannot hold";
        }
    }

    static string CheckRecords(SaveRecordArray records, SaveFileSchema schema)
    {
        if (!schema.TryGetRecord(records.ElementTypeName, out var shape))
            return $"an array of '{records.ElementTypeName}', a record type the save file cannot hold";
        for (int i = 0; i < records.Elements.Count; i++)
        {
            var record = records.Elements[i];
            if (record == null) continue;
            if (record.TypeName != records.ElementTypeName || record.LibraryName != records.LibraryName)
                return $"element {i} of an array of {records.ElementTypeName} is a {record.TypeName} of '{record.LibraryName}'";
            string problem = SaveFileTypes.CheckMembers(shape, record.Members, record.TypeName);
            if (problem != null) return $"element {i}: {problem}";
        }
        return null;
    }

    // A lone half of a surrogate pair has no UTF-8 form, and the format stores a char as UTF-8.
    static string LoneSurrogate(char c) => $"the character U+{(int)c:X4}, half of a surrogate pair, which has no encoding";

    /// <summary>A short description of a value's kind for error messages.</summary>
    internal static string Describe(object value) => value switch
    {
        null => "null",
        SaveRecordArray records => "an array of " + records.ElementTypeName,
        SaveRecord record => "a single " + record.TypeName + " record",
        SaveList list => "a list of " + list.ElementTypeName,
        _ => "a value of type " + value.GetType().FullName,
    };
}
