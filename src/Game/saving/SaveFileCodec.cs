using Engine.Storage.Nrbf;
using Vornhale.InventorySystem;
using HouseItemState = Vornhale.InventorySystem.ItemState;
using MiniGameItemState = Ostrel.InventorySystem.ItemState;

namespace Vornhale.SavingSystem;

/// <summary>
/// The save table to and from the bytes of the save file. Payloads pass through a closed table of kinds: null, text,
/// the primitives, primitive arrays (vectors and rotations are float arrays) and arrays of the two item-state
/// records. A value of any other kind is refused on the way out, and a file can name no other type on the way in.
/// </summary>
public static class SaveFileCodec
{
    /// <summary>The largest save file that is read.</summary>
    public const int MaxFileBytes = NrbfSaveFile.MaxFileBytes;

    /// <summary>
    /// The bytes for <paramref name="table"/>. Entries whose payload the file can't hold are left out, each
    /// described in <paramref name="refused"/>; the rest are written in table order.
    /// </summary>
    public static byte[] Encode(IEnumerable<KeyValuePair<string, SaveData>> table, List<string> refused)
    {
        var entries = new OrderedDictionary<string, SaveEntry>(StringComparer.Ordinal);
        foreach (var (key, data) in table)
        {
            if (key == null) { refused.Add("an entry without a key"); continue; }
            if (data == null) { refused.Add($"'{key}': the entry is empty"); continue; }
            if (!TryToFile(data.Data, out var payload) || !SavePayload.IsSupported(payload, out _))
            {
                refused.Add($"'{key}' ({data.FieldName}): the save file can't hold {Describe(data.Data)}");
                continue;
            }
            entries[key] = new SaveEntry(data.FieldName, payload);
        }
        if (!NrbfSaveFile.TryEncode(entries, out var bytes, out var error))
            throw new InvalidOperationException(error); // every payload was checked above
        return bytes;
    }

    /// <summary>
    /// The table held by <paramref name="bytes"/>, or false with the reason. Single entries the file may not hold
    /// are left out and described in <paramref name="skipped"/>.
    /// </summary>
    public static bool TryDecode(byte[] bytes, out OrderedDictionary<string, SaveData> table, List<string> skipped, out string error)
    {
        table = null;
        if (!NrbfSaveFile.TryDecode(bytes, out var contents, out error)) return false;
        table = new OrderedDictionary<string, SaveData>(StringComparer.Ordinal);
        foreach (var s in contents.Skipped) skipped.Add(s.ToString());
        foreach (var (key, entry) in contents.Entries)
        {
            if (!TryFromFile(entry.Data, out var payload))
            {
                skipped.Add($"'{key}' ({entry.FieldName}): {Describe(entry.Data)} is not a kind the game saves");
                continue;
            }
            table[key] = new SaveData(entry.FieldName, payload);
        }
        return true;
    }

    static bool TryToFile(object data, out object payload)
    {
        switch (data)
        {
            case HouseItemState[] house:
                payload = Records(SaveFileTypes.HouseItemState, house);
                return true;
            case MiniGameItemState[] miniGame:
                payload = Records(SaveFileTypes.MiniGameItemState, miniGame);
                return true;
            case SaveRecordArray or SaveRecord:
                payload = null; // the file's own shapes are not game values
                return false;
            default:
                payload = data;
                return true;
        }
    }

    static bool TryFromFile(object data, out object payload)
    {
        payload = data;
        if (data is not SaveRecordArray records) return true;
        switch (records.ElementTypeName)
        {
            case SaveFileTypes.HouseItemState:
                payload = States<HouseItemState>(records);
                return true;
            case SaveFileTypes.MiniGameItemState:
                payload = States<MiniGameItemState>(records);
                return true;
            default:
                payload = null;
                return false;
        }
    }

    static SaveRecordArray Records(string type, IEnumerable<ItemStateRecord> states) => new(type, states.Select(s => s == null
        ? null
        : new SaveRecord(type, [new SaveMember("Id", s.Id), new SaveMember("ItemGuid", s.ItemGuid), new SaveMember("UsageCount", s.UsageCount)])).ToArray());

    static T[] States<T>(SaveRecordArray records) where T : ItemStateRecord, new() => records.Elements.Select(r => r == null ? null : new T
    {
        Id = Member<string>(r, "Id"), ItemGuid = Member<string>(r, "ItemGuid"), UsageCount = Member<int>(r, "UsageCount"),
    }).ToArray();

    static T Member<T>(SaveRecord record, string name) => record.TryGetMember(name, out var v) && v is T t ? t : default;

    static string Describe(object value) => value switch
    {
        null => "nothing",
        SaveRecordArray r => "an array of " + r.ElementTypeName,
        _ => "a " + value.GetType().FullName,
    };
}
