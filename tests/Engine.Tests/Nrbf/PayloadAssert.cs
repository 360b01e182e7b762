/*
 * Checks that decoded save data equals what was expected, down to the runtime types. SameTable
 * compares the entries and hands each payload to Same, which calls itself for list items and goes
 * through SameRecord for records, whose member values come back to Same, so nested payloads are
 * followed all the way down. The first mismatch fails the test.
 */
using Engine.Storage.Nrbf;

namespace Engine.Tests.Nrbf;

/// <summary>Compares payloads by content and exact kind (a boxed int is not a boxed long, a float[] not a double[]).</summary>
internal static class PayloadAssert
{
    public static void Same(object expected, object actual)
    {
        switch (expected)
        {
            case SaveRecordArray records:
                var other = Assert.IsType<SaveRecordArray>(actual);
                Assert.Equal(records.ElementTypeName, other.ElementTypeName);
                Assert.Equal(records.LibraryName, other.LibraryName);
                Assert.Equal(records.Elements.Count, other.Elements.Count);
                for (int i = 0; i < records.Elements.Count; i++) SameRecord(records.Elements[i], other.Elements[i]);
                break;
            case SaveList list:
                var otherList = Assert.IsType<SaveList>(actual);
                Assert.Equal(list.ElementTypeName, otherList.ElementTypeName);
                Same(list.Items, otherList.Items);
                break;
            case Array array:
                Assert.Equal(array.GetType(), actual?.GetType());
                // The type check above has already ruled out null and other element types, so the
                // cast holds; elements are then compared in order.
                Assert.Equal(array.Cast<object>(), ((Array)actual).Cast<object>());
                break;
            default:
                Assert.Equal(expected?.GetType(), actual?.GetType());
                Assert.Equal(expected, actual);
                break;
        }
    }

    public static void SameTable(IReadOnlyDictionary<string, SaveEntry> expected, SaveFileContents actual)
    {
        Assert.Empty(actual.Skipped);
        // Comparing sequences makes the order of the keys count, and proves that each lookup by
        // key below will succeed.
        Assert.Equal(expected.Keys, actual.Entries.Select(e => e.Key));
        foreach (var (key, entry) in actual.Entries)
        {
            Assert.Equal(expected[key].FieldName, entry.FieldName);
            Same(expected[key].Data, entry.Data);
        }
    }

    static void SameRecord(SaveRecord expected, SaveRecord actual)
    {
        if (expected == null)
        {
            Assert.Null(actual);
            return;
        }
        Assert.NotNull(actual);
        Assert.Equal(expected.TypeName, actual.TypeName);
        Assert.Equal(expected.LibraryName, actual.LibraryName);
        Assert.Equal(expected.Members.Select(m => m.Name), actual.Members.Select(m => m.Name));
        // Equal name lists mean equal member counts, so the index fits both sides.
        for (int i = 0; i < expected.Members.Count; i++) Same(expected.Members[i].Value, actual.Members[i].Value);
    }
}
