using System.Text;

namespace Engine.Storage.Nrbf;

/// <summary>
/// Writes the records of the published binary format (MS-NRBF) one by one, little-endian, strings as a 7-bit
/// encoded byte length and UTF-8. It knows the bytes of each record, not the layout of any object graph.
/// </summary>
internal sealed class NrbfRecordWriter
{
    // Codes of the format's record type enumeration.
    const byte SerializedStreamHeader = 0, ClassWithId = 1, SystemClassWithMembersAndTypes = 4,
        ClassWithMembersAndTypes = 5, BinaryObjectString = 6, BinaryArray = 7, MemberPrimitiveTyped = 8,
        MemberReference = 9, ObjectNull = 10, MessageEnd = 11, BinaryLibrary = 12, ArraySinglePrimitive = 15,
        ArraySingleString = 17;
    const byte SingleArray = 0;

    readonly MemoryStream stream = new();
    readonly BinaryWriter output;

    public NrbfRecordWriter() => output = new BinaryWriter(stream, new UTF8Encoding(false));

    public byte[] ToArray()
    {
        output.Flush();
        return stream.ToArray();
    }

    public void Header(int rootId)
    {
        output.Write(SerializedStreamHeader);
        output.Write(rootId);
        output.Write(-1); // header id
        output.Write(1); // major version
        output.Write(0); // minor version
    }

    public void Library(int id, string name)
    {
        output.Write(BinaryLibrary);
        output.Write(id);
        output.Write(name);
    }

    /// <summary>A class record with its member names and types; a library id of 0 makes it a system class.</summary>
    public void ClassWithTypes(int id, string className, IReadOnlyList<NrbfMemberType> members, int libraryId = 0)
    {
        output.Write(libraryId == 0 ? SystemClassWithMembersAndTypes : ClassWithMembersAndTypes);
        output.Write(id);
        output.Write(className);
        output.Write(members.Count);
        foreach (var member in members) output.Write(member.Name);
        foreach (var member in members) output.Write(member.Kind);
        foreach (var member in members) AdditionalTypeInfo(member);
        if (libraryId != 0) output.Write(libraryId);
    }

    /// <summary>A class record that reuses the member list of the record with id <paramref name="metadataId"/>.</summary>
    public void ClassReusingTypes(int id, int metadataId)
    {
        output.Write(ClassWithId);
        output.Write(id);
        output.Write(metadataId);
    }

    public void String(int id, string value)
    {
        output.Write(BinaryObjectString);
        output.Write(id);
        output.Write(value);
    }

    public void Reference(int id)
    {
        output.Write(MemberReference);
        output.Write(id);
    }

    public void Null() => output.Write(ObjectNull);

    /// <summary>A boxed primitive in a member or element of declared type object.</summary>
    public void PrimitiveTyped(object value)
    {
        output.Write(MemberPrimitiveTyped);
        output.Write(NrbfPrimitives.CodeOf(value.GetType()));
        Primitive(value);
    }

    /// <summary>A primitive value as it stands inside a record: no record header, just its bytes.</summary>
    public void Primitive(object value)
    {
        switch (value)
        {
            case bool v: output.Write(v); break;
            case char v: output.Write(v); break; // its UTF-8 bytes
            case short v: output.Write(v); break;
            case int v: output.Write(v); break;
            case long v: output.Write(v); break;
            case uint v: output.Write(v); break;
            case ulong v: output.Write(v); break;
            case float v: output.Write(v); break;
            case double v: output.Write(v); break;
            default: throw new ArgumentException("not a primitive the format writes: " + value?.GetType());
        }
    }

    public void PrimitiveArray(int id, Array values)
    {
        output.Write(ArraySinglePrimitive);
        output.Write(id);
        output.Write(values.Length);
        output.Write(NrbfPrimitives.CodeOf(values.GetType().GetElementType()));
        foreach (object value in values) Primitive(value);
    }

    /// <summary>The start of an array of texts whose elements follow as strings or nulls.</summary>
    public void StringArray(int id, int length)
    {
        output.Write(ArraySingleString);
        output.Write(id);
        output.Write(length);
    }

    /// <summary>The start of a one-dimensional array whose elements follow as records.</summary>
    public void ArrayOf(int id, int length, NrbfMemberType elementType)
    {
        output.Write(BinaryArray);
        output.Write(id);
        output.Write(SingleArray);
        output.Write(1); // rank
        output.Write(length);
        output.Write(elementType.Kind);
        AdditionalTypeInfo(elementType);
    }

    public void End() => output.Write(MessageEnd);

    void AdditionalTypeInfo(NrbfMemberType type)
    {
        switch (type.Kind)
        {
            case NrbfMemberType.PrimitiveKind or NrbfMemberType.PrimitiveArrayKind:
                output.Write(type.PrimitiveCode);
                break;
            case NrbfMemberType.SystemClassKind:
                output.Write(type.ClassName);
                break;
            case NrbfMemberType.ClassKind:
                output.Write(type.ClassName);
                output.Write(type.LibraryId);
                break;
        }
    }
}
