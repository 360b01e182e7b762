/*
 * Describes a member or array element by a kind byte plus the extra data that kind needs; the
 * factories fill the matching fields, and NrbfRecordWriter switches on Kind to choose what to
 * write after the kind bytes.
 */
namespace Engine.Storage.Nrbf;

/// <summary>The type of one class member or array element, with the extra information its kind carries.</summary>
internal readonly record struct NrbfMemberType(string Name, byte Kind, byte PrimitiveCode = 0, string ClassName = null, int LibraryId = 0)
{
    // Codes of the format's binary type enumeration.
    public const byte PrimitiveKind = 0, StringKind = 1, ObjectKind = 2, SystemClassKind = 3, ClassKind = 4,
        StringArrayKind = 6, PrimitiveArrayKind = 7;

    /// <summary>
    /// The type must be in the NrbfPrimitives table, or the lookup throws: int gives code 8, string
    /// throws.
    /// </summary>
    public static NrbfMemberType Primitive(string name, Type type) => new(name, PrimitiveKind, NrbfPrimitives.CodeOf(type));
    public static NrbfMemberType String(string name) => new(name, StringKind);
    public static NrbfMemberType Object(string name) => new(name, ObjectKind);
    public static NrbfMemberType SystemClass(string name, string className) => new(name, SystemClassKind, ClassName: className);
    public static NrbfMemberType Class(string name, string className, int libraryId) => new(name, ClassKind, ClassName: className, LibraryId: libraryId);
    public static NrbfMemberType StringArray(string name) => new(name, StringArrayKind);
    /// <summary>
    /// Takes the element type, not the array type: float gives code 11, float[] throws.
    /// </summary>
    public static NrbfMemberType PrimitiveArray(string name, Type elementType) => new(name, PrimitiveArrayKind, NrbfPrimitives.CodeOf(elementType));
}
