using Vornhale.SavingSystem;
using Vornhale.SavingSystem.Data;

namespace Game.Tests.Saving;

/// <summary>A test-only saveable component: the flags an interactable keeps.</summary>
public sealed class FlagsFixture : SaveableBehaviour
{
    public SaveableBoolean _isOpen = new();
    public SaveableBoolean _isLocked = new();
    public SaveableInt _count = new();
    public int loadedCalls;

    public override void OnObjectLoaded() => loadedCalls++;
}

/// <summary>A test-only saveable component with lists, one of a kind the save file can't hold.</summary>
public sealed class ListsFixture : SaveableBehaviour
{
    public SaveableList<int> _counts = new();
    public SaveableList<string> _names = new();
    public SaveableList<Vornhale.InventorySystem.ItemState> _states = new();
    public SaveableList<System.Numerics.Vector3> _points = new();
}

/// <summary>Fixture scenes for saving, as level-data text.</summary>
internal static class SaveScenes
{
    public const string Services = """{ "name": "Services", "components": [ { "type": "ServicesBootstrapper", "m_Config": "Services/ServicesConfig" } ] }""";
    public const string Session = """{ "name": "Session", "components": [ { "type": "SessionManager" } ] }""";

    /// <summary>A saveable object's component with the GUIDs of its record and of its six values.</summary>
    public static string SaveableObject(string guid) => $$"""
        { "type": "SaveableObject", "saveableParameters": { "Guid": "{{guid}}",
          "Position": { "Guid": "{{guid}}-position" }, "Rotation": { "Guid": "{{guid}}-rotation" },
          "IsActive": { "Guid": "{{guid}}-active" }, "IsEnabled": { "Guid": "{{guid}}-enabled" },
          "IsParented": { "Guid": "{{guid}}-parented" }, "WasDestroyed": { "Guid": "{{guid}}-destroyed" } } }
        """;

    public static string Flags(string prefix, bool open = false, bool locked = true) => $$"""
        { "type": "FlagsFixture", "_isOpen": { "Guid": "{{prefix}}-open", "Value": {{(open ? "true" : "false")}} },
          "_isLocked": { "Guid": "{{prefix}}-locked", "Value": {{(locked ? "true" : "false")}} }, "_count": { "Guid": "{{prefix}}-count" } }
        """;

    /// <summary>The house: services, the session record, a door with flags, a chair and a cup on a table.</summary>
    public static string House(bool withServices = true) => $$"""
        { "objects": [
          {{(withServices ? Services + "," : "")}}
          {{Session}},
          { "name": "Door", "components": [ {{Flags("door")}} ] },
          { "name": "Chair", "position": [1, 0, 2], "components": [ {{SaveableObject("chair")}} ] },
          { "name": "Table", "position": [5, 0, 0], "children": [
            { "name": "Cup", "position": [0, 1, 0], "components": [ {{SaveableObject("cup")}} ] } ] }
        ] }
        """;
}
