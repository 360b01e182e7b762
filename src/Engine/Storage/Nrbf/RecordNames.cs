using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Engine.Storage.Nrbf;

/// <summary>Type-name tests on decoded records. Library names never count: they change with builds.</summary>
internal static class RecordNames
{
    public static bool IsNamed(TypeName type, string fullName) =>
        type != null && !type.IsArray && !type.IsConstructedGenericType && type.FullName == fullName;

    /// <summary>True for the generic type <paramref name="definition"/> over exactly these arguments, libraries aside.</summary>
    public static bool IsGeneric(TypeName type, string definition, params string[] arguments)
    {
        if (type == null || !type.IsConstructedGenericType || type.GetGenericTypeDefinition().FullName != definition) return false;
        var actual = type.GetGenericArguments();
        return actual.Length == arguments.Length && actual.Zip(arguments).All(pair => IsNamed(pair.First, pair.Second));
    }

    /// <summary>True for any construction of the generic type <paramref name="definition"/>, libraries aside.</summary>
    public static bool IsGenericDefinition(TypeName type, string definition) =>
        type != null && type.IsConstructedGenericType && type.GetGenericTypeDefinition().FullName == definition;

    public static string LibraryOf(TypeName type) => type.AssemblyName?.FullName ?? "";

    public static string Describe(object value) => value switch
    {
        null => "nothing",
        SerializationRecord record => $"a record of type '{record.TypeName.FullName}'",
        _ => SavePayload.Describe(value),
    };
}
