namespace Engine.Storage.Nrbf;

/// <summary>
/// The primitive kinds a saveable value holds and their codes in the format's primitive type enumeration.
/// </summary>
internal static class NrbfPrimitives
{
    static readonly Dictionary<Type, byte> Codes = new()
    {
        [typeof(bool)] = 1,
        [typeof(char)] = 3,
        [typeof(double)] = 6,
        [typeof(short)] = 7,
        [typeof(int)] = 8,
        [typeof(long)] = 9,
        [typeof(float)] = 11,
        [typeof(uint)] = 15,
        [typeof(ulong)] = 16,
    };

    public static bool IsPrimitive(Type type) => type != null && Codes.ContainsKey(type);

    /// <summary>The format's code for a primitive type; throws for any other type (callers check first).</summary>
    public static byte CodeOf(Type type) => Codes[type];
}
