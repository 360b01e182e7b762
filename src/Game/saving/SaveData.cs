namespace Vornhale.SavingSystem;

/// <summary>One value of the save file: where it came from (for reading only, e.g. "Door._isOpen") and its payload.</summary>
[Serializable]
public sealed class SaveData
{
    public string FieldName;
    public object Data;

    public SaveData() { }

    public SaveData(string fieldName, object data)
    {
        FieldName = fieldName;
        Data = data;
    }

    public override string ToString() => $"{FieldName} = {Data ?? "null"}";
}
