using System.Text;

namespace Game.Tests.Saving;

/// <summary>Expected save-file bytes spelled out record by record, little-endian, from the format's rules.</summary>
internal sealed class SaveFileBytes
{
    public const string Mscorlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    public const string GameLibrary = "Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    const string StringType = "[System.String, " + Mscorlib + "]";
    const string SaveDataType = "[Vornhale.SavingSystem.SaveData, " + GameLibrary + "]";
    public const string Dictionary = "System.Collections.Generic.Dictionary`2[" + StringType + "," + SaveDataType + "]";
    public const string Comparer = "System.Collections.Generic.GenericEqualityComparer`1[" + StringType + "]";
    public const string Pair = "System.Collections.Generic.KeyValuePair`2[" + StringType + "," + SaveDataType + "]";

    readonly List<byte> bytes = new();

    public SaveFileBytes B(params byte[] values) { bytes.AddRange(values); return this; }
    public SaveFileBytes I(int value) => B(BitConverter.GetBytes(value));

    /// <summary>A length-prefixed UTF-8 string: the byte count in 7-bit groups, low group first, high bit = more.</summary>
    public SaveFileBytes S(string text)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        int length = utf8.Length;
        for (; length >= 0x80; length >>= 7) B((byte)(length & 0x7F | 0x80));
        return B((byte)length).B(utf8);
    }

    public byte[] ToArray() => bytes.ToArray();
}
