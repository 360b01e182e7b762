namespace Vornhale.SavingSystem;

/// <summary>A saveable value as the save service sees it: its payload out, its payload back, and whether it was loaded.</summary>
public interface ISaveable
{
    bool IsLoaded { get; set; }
    object Save();
    void Load(object payload);
}

/// <summary>A saveable value with callbacks around taking its payload.</summary>
public interface ISaveable<T> : ISaveable
{
    event Action OnBeforeDataSaved;
    event Action OnAfterDataSaved;
}
