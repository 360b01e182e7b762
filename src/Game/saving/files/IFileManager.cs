using Pemberfax.ServiceLocator;

namespace Vornhale.FileSystem;

/// <summary>The file service behind the save service.</summary>
public interface IFileManager : IService
{
    bool Exists(string path);
    /// <summary>The whole text of a file, or null.</summary>
    string ReadAllText(string path);
    /// <summary>Writes a file's whole text; false on failure.</summary>
    bool WriteAllText(string path, string content);
    /// <summary>Writes the save table as the save file; false on failure.</summary>
    bool SaveFile(string path, object graph);
    /// <summary>Reads the save table of the save file, or null.</summary>
    object LoadFile(string path);
    string Combine(params string[] parts);
}
