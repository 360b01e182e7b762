using Pemberfax.ServiceLocator;

namespace Vornhale.SavingSystem;

/// <summary>The save service: walks the scene's saveable values into the save file and back.</summary>
public interface ISaveSystem : IService
{
    /// <summary>Raised after a save reached the file.</summary>
    event Action OnDataSaved;
    /// <summary>Raised after a load handed the stored values back to the scene.</summary>
    event Action OnDataLoaded;

    /// <summary>Saves the scene; false (logged) when the save file was not written.</summary>
    bool Save();
    void Load();
    /// <summary>Walks one component into the table in memory, without writing the file.</summary>
    void SaveObject(SaveableBehaviour component);
    /// <summary>Loads one component from the table in memory.</summary>
    void LoadObject(SaveableBehaviour component);
}
