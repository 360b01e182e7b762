using Vornhale.SavingSystem.Data;

namespace Vornhale.SavingSystem;

/// <summary>What <see cref="SaveableObject"/> keeps of its object; every value needs its GUID in the level data.</summary>
[Serializable]
public sealed class SaveableParameters
{
    /// <summary>The object's identity (not a key in the save file; the inventory keeps it per item).</summary>
    public string Guid = "";
    /// <summary>World position.</summary>
    public SaveableVector3 Position = new();
    /// <summary>World rotation.</summary>
    public SaveableQuaternion Rotation = new();
    /// <summary>The object's own active flag.</summary>
    public SaveableBoolean IsActive = new();
    /// <summary>The component's enabled flag.</summary>
    public SaveableBoolean IsEnabled = new();
    /// <summary>Whether the object had a parent.</summary>
    public SaveableBoolean IsParented = new();
    /// <summary>Whether the component was destroyed.</summary>
    public SaveableBoolean WasDestroyed = new();
}
