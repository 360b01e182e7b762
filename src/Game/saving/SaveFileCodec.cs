using System.Collections;
using Engine.Storage.Nrbf;
using Vornhale.InventorySystem;
using HouseItemState = Vornhale.InventorySystem.ItemState;
using MiniGameItemState = Ostrel.InventorySystem.ItemState;

namespace Vornhale.SavingSystem;

/// <summary>
/// The save table to and from the bytes of the save file. Payloads pass through a closed table of kinds: null, text,
/// the primitives, primitive arrays (vectors and rotations are float arrays), arrays of the two item-state records,
/// and generic lists of primitives, texts or item states. A value of any other kind is refused on the way out, and a
/// file can name no other type on the way in.
/// </summary>
public static class SaveFileCodec
{
    /// <summary>The largest save file that is read.</summary>
    public const int MaxFileBytes = NrbfSaveFile.MaxFileBytes;

    // The records' names are data of the file, kept apart from the classes' names in the code.
    /// <summary>The record of one slot of the house's inventory.</summary>
    public const string HouseItemStateName = "Vornhale.InventorySystem.ItemState";
    /// <summary>The record of one slot of the mini-game's inventory: the same members, another class.</summary>
    public const string MiniGameItemStateName = "Ostrel.InventorySystem.ItemState";
    static readonly (string, Type)[] ItemStateMembers = [("Id", typeof(string)), ("ItemGuid", typeof(string)), ("UsageCount", typeof(int))];

    /// <summary>
    /// The names the game's save file carries: the class of one table value, the library the game's classes are
    /// written under, and the records a payload may hold.
    /// </summary>
    public static readonly SaveFileSchema Schema = new("Vornhale.SavingSystem.SaveData",
        "Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null",
        [(HouseItemStateName, ItemStateMembers), (MiniGameItemStateName, ItemStateMembers)]);

    // The elements a list may hold besides the item states: the primitives a saveable value holds, and text.
    static readonly HashSet<Type> ListElements =
        [typeof(bool), typeof(char), typeof(short), typeof(int), typeof(long), typeof(uint), typeof(ulong), typeof(float), typeof(double), typeof(string)];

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
            if (!TryToFile(data.Data, out var payload) || !SavePayload.IsSupported(payload, Schema, out _))
            {
                refused.Add($"'{key}' ({data.FieldName}): the save file can't hold {Describe(data.Data)}");
                continue;
            }
            entries[key] = new SaveEntry(data.FieldName, payload);
        }
        if (!NrbfSaveFile.TryEncode(entries, Schema, out var bytes, out var error))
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
        if (!NrbfSaveFile.TryDecode(bytes, Schema, out var contents, out error)) return false;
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
                payload = Records(HouseItemStateName, house);
                return true;
            case MiniGameItemState[] miniGame:
                payload = Records(MiniGameItemStateName, miniGame);
                return true;
            case IList list when data.GetType().IsGenericType && data.GetType().GetGenericTypeDefinition() == typeof(List<>):
                return TryListToFile(list, data.GetType().GetGenericArguments()[0], out payload);
            case SaveRecordArray or SaveRecord or SaveList:
                payload = null; // the file's own shapes are not game values
                return false;
            default:
                payload = data;
                return true;
        }
    }

    static bool TryListToFile(IList list, Type element, out object payload)
    {
        payload = null;
        if (element == typeof(HouseItemState)) payload = new SaveList(Records(HouseItemStateName, list.Cast<HouseItemState>()));
        else if (element == typeof(MiniGameItemState)) payload = new SaveList(Records(MiniGameItemStateName, list.Cast<MiniGameItemState>()));
        else if (ListElements.Contains(element))
        {
            var items = Array.CreateInstance(element, list.Count);
            list.CopyTo(items, 0);
            payload = new SaveList(items);
        }
        return payload != null;
    }

    static bool TryFromFile(object data, out object payload)
    {
        payload = data;
        switch (data)
        {
            case SaveRecordArray records:
                payload = States(records);
                break;
            case SaveList { Items: SaveRecordArray records }:
                payload = States(records) is { } states ? ListOf(states.GetType().GetElementType(), states) : null;
                break;
            case SaveList { Items: Array items }:
                payload = ListOf(items.GetType().GetElementType(), items);
                break;
        }
        return payload != null || data == null;
    }

    /// <summary>The item states of one of the two record types; null for any other.</summary>
    static Array States(SaveRecordArray records) => records.ElementTypeName switch
    {
        HouseItemStateName => States<HouseItemState>(records),
        MiniGameItemStateName => States<MiniGameItemState>(records),
        _ => null,
    };

    static IList ListOf(Type element, Array items)
    {
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element), items.Length);
        foreach (var item in items) list.Add(item);
        return list;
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
        SaveList l => "a list of " + l.ElementTypeName,
        _ => "a " + value.GetType().FullName,
    };
}
