using Engine.Storage.Nrbf;
using static Engine.Tests.Nrbf.Crafted;

namespace Engine.Tests.Nrbf;

/// <summary>
/// Expected bytes worked out by hand from the published format. Record type codes: 0 header, 1 class reusing an
/// earlier record's members, 4 system class with members and types, 5 class with members and types, 6 string,
/// 7 array, 8 boxed primitive, 9 reference, 10 null, 11 end, 12 library, 15 primitive array. Member type codes:
/// 0 primitive, 1 string, 2 object, 3 system class, 4 class. Primitive codes: 1 bool, 3 char, 8 int32, 11 float.
/// </summary>
public class SaveFileGoldenTests
{
    [Fact]
    public void EmptyTableIsADictionaryWithoutPairs()
    {
        byte[] expected = new NrbfBytes()
            .Byte(0).Int(1).Int(-1).Int(1).Int(0)        // header: root id 1, header id -1, version 1.0
            .Byte(4).Int(1).Str(Dictionary).Int(3)         // the table, id 1, three members: no KeyValuePairs
            .Str("Version").Str("Comparer").Str("HashSize")
            .Byte(0, 3, 0)                                 // primitive, system class, primitive
            .Byte(8).Str(Comparer).Byte(8)                 // int32, the comparer's class, int32
            .Int(0)                                        // Version 0
            .Byte(9).Int(2)                                // Comparer: reference to id 2
            .Int(0)                                        // HashSize 0
            .Byte(4).Int(2).Str(Comparer).Int(0)           // the comparer, id 2, no members
            .Byte(11)                                      // end
            .ToArray();

        Assert.Equal(expected, Fixtures.Encode(new Dictionary<string, SaveEntry>()));
        Assert.Empty(Fixtures.Decode(expected).Entries);
    }

    [Fact]
    public void SmallTableHasTheDictionaryLayout()
    {
        const string itemState = "Vornhale.InventorySystem.ItemState";
        byte[] expected = new NrbfBytes()
            .Byte(0).Int(1).Int(-1).Int(1).Int(0)                            // header, root id 1
            .Byte(4).Int(1).Str(Dictionary).Int(4)                             // the table, id 1, four members
            .Str("Version").Str("Comparer").Str("HashSize").Str("KeyValuePairs")
            .Byte(0, 3, 0, 3)
            .Byte(8).Str(Comparer).Byte(8).Str(Pair + "[]")
            .Int(3)                                                            // Version: three adds
            .Byte(9).Int(2)                                                    // Comparer -> id 2
            .Int(3)                                                            // HashSize: the prime 3
            .Byte(9).Int(3)                                                    // KeyValuePairs -> id 3
            .Byte(4).Int(2).Str(Comparer).Int(0)                               // id 2: the comparer
            .Byte(7).Int(3).Byte(0).Int(1).Int(3).Byte(3).Str(Pair)            // id 3: single array, rank 1, 3 pairs
            // pair 0: id 4; the game library (id 5) comes before its first use
            .Byte(12).Int(5).Str(Game)
            .Byte(4).Int(4).Str(Pair).Int(2).Str("key").Str("value")
            .Byte(1, 4).Str("Vornhale.SavingSystem.SaveData").Int(5)           // key: string; value: SaveData of lib 5
            .Byte(6).Int(6).Str("g1")                                          // key, id 6
            .Byte(9).Int(7)                                                    // value -> id 7
            .Byte(1).Int(8).Int(4).Byte(6).Int(9).Str("g2").Byte(9).Int(10)    // pair 1, id 8, members of id 4
            .Byte(1).Int(11).Int(4).Byte(6).Int(12).Str("g3").Byte(9).Int(13)  // pair 2, id 11
            // id 7: the first SaveData lists its members
            .Byte(5).Int(7).Str("Vornhale.SavingSystem.SaveData").Int(2).Str("FieldName").Str("Data")
            .Byte(1, 2).Int(5)                                                 // string, object; library 5
            .Byte(6).Int(14).Str("Door._isOpen")
            .Byte(8, 1, 1)                                                     // Data: boxed bool true
            // id 10 and id 13 reuse the members of id 7
            .Byte(1).Int(10).Int(7).Byte(6).Int(15).Str("Chair.Position").Byte(9).Int(16)
            .Byte(1).Int(13).Int(7).Byte(6).Int(17).Str("Bag._savedItems").Byte(9).Int(18)
            .Byte(15).Int(16).Int(3).Byte(11)                                  // id 16: 3 floats
            .Byte(0x00, 0x00, 0x80, 0x3F).Byte(0x00, 0x00, 0x00, 0x40).Byte(0x00, 0x00, 0x40, 0x40)
            .Byte(7).Int(18).Byte(0).Int(1).Int(2).Byte(4).Str(itemState).Int(5) // id 18: 2 ItemStates of lib 5
            .Byte(9).Int(19)                                                   // slot 0 -> id 19
            .Byte(10)                                                          // slot 1: null
            .Byte(5).Int(19).Str(itemState).Int(3).Str("Id").Str("ItemGuid").Str("UsageCount")
            .Byte(1, 1, 0).Byte(8).Int(5)                                      // string, string, int32; library 5
            .Byte(6).Int(20).Str("key").Byte(6).Int(21).Str("a1").Int(2)
            .Byte(11)
            .ToArray();

        Assert.Equal(expected, Fixtures.Encode(Fixtures.SmallTable()));
        PayloadAssert.SameTable(Fixtures.SmallTable(), Fixtures.Decode(expected));
    }

    public static TheoryData<object, byte[]> BoxedPrimitives => new()
    {
        { 'Ж', [8, 3, 0xD0, 0x96] },                    // a char is its UTF-8 bytes
        { 'a', [8, 3, 0x61] },
        { (short)-2, [8, 7, 0xFE, 0xFF] },
        { -1L, [8, 9, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF] },
        { uint.MaxValue, [8, 15, 0xFF, 0xFF, 0xFF, 0xFF] },
        { ulong.MaxValue, [8, 16, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF] },
        { 1.5f, [8, 11, 0x00, 0x00, 0xC0, 0x3F] },
        { -2.0, [8, 6, 0, 0, 0, 0, 0, 0, 0x00, 0xC0] },
        { false, [8, 1, 0] },
    };

    [Theory]
    [MemberData(nameof(BoxedPrimitives))]
    public void PrimitivePayloadIsABoxedPrimitiveAfterTheFieldName(object data, byte[] record)
    {
        byte[] bytes = Fixtures.Encode(new Dictionary<string, SaveEntry> { ["k"] = new("f", data) });
        byte[] expectedTail = new NrbfBytes().Str("f").Byte(record).Byte(11).ToArray(); // field name, Data, end
        Assert.Equal(expectedTail, bytes[^expectedTail.Length..]);
    }

    [Fact]
    public void LongTextHasATwoByteLengthPrefix()
    {
        string fieldName = new('x', 200);
        byte[] bytes = Fixtures.Encode(new Dictionary<string, SaveEntry> { ["k"] = new(fieldName, null) });
        // 200 in 7-bit groups: 0x48 with the high bit set, then 0x01; then the bytes, a null Data and the end
        byte[] tail = new NrbfBytes().Byte(0xC8, 0x01).Byte([.. fieldName.Select(c => (byte)c)]).Byte(10, 11).ToArray();
        Assert.Equal(tail, bytes[^tail.Length..]);
    }
}
