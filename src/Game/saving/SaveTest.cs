using Vornhale.SavingSystem.Data;

namespace Vornhale.SavingSystem;

/// <summary>A developers' component holding one value of several kinds, with save and load buttons.</summary>
public sealed class SaveTest : SaveableBehaviour
{
    public SaveableFloat floatValue = new();
    public SaveableDouble doubleValue = new();
    public SaveableInt intValue = new();
    public SaveableUInt uintValue = new();
    public SaveableLong longValue = new();
    public SaveableULong uLongValue = new();
    public SaveableBoolean boolValue = new();
    public SaveableChar charValue = new();
    public SaveableVector3 vec3Value = new();

    public void Save() => SaveHooks.Save(nameof(SaveTest));
    public void Load() => SaveHooks.Load(nameof(SaveTest));
}
