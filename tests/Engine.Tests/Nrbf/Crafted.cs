namespace Engine.Tests.Nrbf;

/// <summary>
/// Hand-made save files for inputs our writer never produces: SaveData records inline in the pairs, as another writer may lay them out,
/// with the Data of one entry written by the test.
/// </summary>
internal static class Crafted
{
    public const string Mscorlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    public const string Game = "Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string StringArg = "[System.String, " + Mscorlib + "]";
    public const string SaveDataArg = "[Vornhale.SavingSystem.SaveData, " + Game + "]";
    public const string Dictionary = "System.Collections.Generic.Dictionary`2[" + StringArg + "," + SaveDataArg + "]";
    public const string Comparer = "System.Collections.Generic.GenericEqualityComparer`1[" + StringArg + "]";
    public const string Pair = "System.Collections.Generic.KeyValuePair`2[" + StringArg + "," + SaveDataArg + "]";

    /// <summary>A table with one entry per writer, keys "k0", "k1", ...; each writer writes that entry's Data record.</summary>
    public static byte[] Table(params Action<NrbfBytes>[] data)
    {
        var b = new NrbfBytes()
            .Byte(0).Int(1).Int(-1).Int(1).Int(0)                     // header, root id 1
            .Byte(4).Int(1).Str(Dictionary).Int(4)                      // the table, 4 members
            .Str("Version").Str("Comparer").Str("HashSize").Str("KeyValuePairs")
            .Byte(0, 3, 0, 3).Byte(8).Str(Comparer).Byte(8).Str(Pair + "[]")
            .Int(data.Length).Byte(9).Int(2).Int(7).Byte(9).Int(3)       // Version, Comparer, HashSize, KeyValuePairs
            .Byte(4).Int(2).Str(Comparer).Int(0)                         // the comparer
            .Byte(7).Int(3).Byte(0).Int(1).Int(data.Length).Byte(3).Str(Pair) // the pairs
            .Byte(12).Int(4).Str(Game);
        int id = 10;
        for (int i = 0; i < data.Length; i++)
        {
            if (i == 0) b.Byte(4).Int(5).Str(Pair).Int(2).Str("key").Str("value").Byte(1, 4).Str("Vornhale.SavingSystem.SaveData").Int(4);
            else b.Byte(1).Int(id++).Int(5);
            b.Byte(6).Int(id++).Str("k" + i);
            if (i == 0) b.Byte(5).Int(6).Str("Vornhale.SavingSystem.SaveData").Int(2).Str("FieldName").Str("Data").Byte(1, 2).Int(4);
            else b.Byte(1).Int(id++).Int(6);
            b.Byte(6).Int(id++).Str("Object.field" + i);
            data[i](b);
        }
        return b.Byte(11).ToArray();
    }

    /// <summary>A table with more records after its pairs, where an entry's reference (its Data) finds them.</summary>
    public static byte[] WithRecordsAfter(byte[] table, Action<NrbfBytes> records) =>
        new NrbfBytes().Byte(table[..^1]).Then(records).Byte(11).ToArray();

    /// <summary>Data as a boxed primitive of the given format code and raw bytes.</summary>
    public static Action<NrbfBytes> Primitive(byte code, params byte[] value) => b => b.Byte(8, code).Byte(value);
}
