using Vornhale.SavingSystem.Data;

namespace Vornhale.SavingSystem;

/// <summary>A developers' component holding one value of several kinds, with save and load buttons.</summary>
public sealed class SaveTest : SaveableBehaviour
{
    /// <summary>A saved float, with its GUID and save flag.</summary>
    public SaveableFloat floatValue = new();
    /// <summary>A saved double, with its GUID and save flag.</summary>
    public SaveableDouble doubleValue = new();
    /// <summary>A saved 32-bit integer, with its GUID and save flag.</summary>
    public SaveableInt intValue = new();
    /// <summary>A saved unsigned 32-bit integer, with its GUID and save flag.</summary>
    public SaveableUInt uintValue = new();
    /// <summary>A saved 64-bit integer, with its GUID and save flag.</summary>
    public SaveableLong longValue = new();
    /// <summary>A saved unsigned 64-bit integer, with its GUID and save flag.</summary>
    public SaveableULong uLongValue = new();
    /// <summary>A saved true or false, with its GUID and save flag.</summary>
    public SaveableBoolean boolValue = new();
    /// <summary>A saved character, with its GUID and save flag.</summary>
    public SaveableChar charValue = new();
    /// <summary>A saved position or direction (x, y, z), with its GUID and save flag.</summary>
    public SaveableVector3 vec3Value = new();

    public void Save() => SaveHooks.Save(nameof(SaveTest));
    public void Load() => SaveHooks.Load(nameof(SaveTest));
}
