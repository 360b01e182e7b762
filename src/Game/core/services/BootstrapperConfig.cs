using Engine;

namespace Pemberfax.ServiceLocator;

/// <summary>The services the bootstrapper registers: a data asset (content/assets/&lt;name&gt;.json).</summary>
public sealed class BootstrapperConfig : DataAsset
{
    /// <summary>Interface and implementation pairs by full type name; a later entry replaces an earlier one.</summary>
    public List<BSConfigEntry> Entries = new();
}

/// <summary>One configured service: full type names (namespace included) of an interface and its implementation.</summary>
public sealed class BSConfigEntry
{
    /// <summary>Full name of the interface, e.g. "Vornhale.FileSystem.IFileManager".</summary>
    [Serialized] string m_Interface;
    /// <summary>Full name of the class that implements it, e.g. "Vornhale.FileSystem.StandaloneFileManager".</summary>
    [Serialized] string m_Implementation;

    public BSConfigEntry() { }

    public BSConfigEntry(string interfaceName, string implementationName)
    {
        m_Interface = interfaceName;
        m_Implementation = implementationName;
    }

    public string Interface => m_Interface;
    public string Implementation => m_Implementation;
}
