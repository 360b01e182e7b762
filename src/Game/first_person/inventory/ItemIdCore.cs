namespace Game.FirstPerson.Inventory;

/// <summary>One item identifier; an empty one means no item. Equal to a text or another id of the same text (ordinal).</summary>
[Serializable]
public abstract class ItemIdCore
{
    /// <summary>The identifier, such as "Hose".</summary>
    public string Id = "";

    public bool IsEmpty => string.IsNullOrEmpty(Id);

    public override bool Equals(object obj) => obj switch
    {
        string text => string.Equals(Id ?? "", text, StringComparison.Ordinal),
        ItemIdCore other => string.Equals(Id ?? "", other.Id ?? "", StringComparison.Ordinal),
        _ => false,
    };

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Id ?? "");

    public override string ToString() => Id ?? "";
}
