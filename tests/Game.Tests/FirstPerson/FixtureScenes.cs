namespace Game.Tests.FirstPerson;

/// <summary>Small fixture scenes of the first-person framework, as level-data text.</summary>
static class FixtureScenes
{
    /// <summary>A scene of the given objects.</summary>
    public static string Scene(params string[] objects) => "{ \"objects\": [ " + string.Join(",\n", objects) + " ] }";

    /// <summary>An object with an interactable of the given fields (JSON members without braces).</summary>
    public static string Interactable(string name, string fields = "", string type = "Interactable", string extra = "") =>
        $$"""{ "name": "{{name}}", "id": "{{name}}", "components": [ { "type": "{{type}}"{{(fields.Length > 0 ? ", " + fields : "")}} }{{(extra.Length > 0 ? ", " + extra : "")}} ] }""";

    /// <summary>
    /// The boy's inventory rig: the inventory, its bar with <paramref name="slots"/> slot widgets, the container
    /// (with starting items), the throw root 1 m up looking along +Z, the message label and the scene sound.
    /// </summary>
    public static string InventoryRig(int slots, bool canDrop = false, string startingItems = "", bool miniGame = false)
    {
        string p = miniGame ? "Ostrel" : "";
        var widgets = string.Join(", ", Enumerable.Range(0, slots).Select(i => Widget(i, p)));
        return $$"""
        { "name": "Inventory", "id": "inventory", "components": [
            { "type": "{{p}}InventoryUI", "itemsRoot": "#bar", "canDropItem": {{(canDrop ? "true" : "false")}},
              "_throwTrajectory": "#trajectory:{{p}}TrajectoryRenderer",
              "SelectedItemColor": "#FFCC00", "NormalItemColor": "#FFFFFF", "_selectedItem": { "Guid": "bar-selected" } },
            { "type": "{{p}}Inventory", "itemsUIRoot": "#bar", "itemContainersRoot": "#carried", "itemThrowRoot": "#throwRoot",
              "_savedItems": { "Guid": "inventory-slots" } },
            { "type": "{{p}}InventoryMessageController", "itemInfoMessage": "#message:Label" },
            { "type": "AudioSource" }, { "type": "{{p}}GlobalAudioSource" } ],
          "children": [
            { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Bar", "id": "bar", "children": [ {{widgets}} ] },
              { "name": "Message", "id": "message", "components": [ { "type": "Label" } ] } ] },
            { "name": "Carried", "id": "carried", "children": [ {{startingItems}} ] },
            { "name": "ThrowRoot", "id": "throwRoot", "position": [0, 1, 0] },
            { "name": "Trajectory", "id": "trajectory", "components": [ { "type": "LineRenderer", "enabled": false }, { "type": "{{p}}TrajectoryRenderer" } ] } ] }
        """;
    }

    static string Widget(int i, string p) =>
        $$"""{ "name": "Slot {{i}}", "components": [ { "type": "Image" }, { "type": "{{p}}ItemUI", "frame": "#frame{{i}}:Image" } ], "children": [ { "name": "Frame {{i}}", "id": "frame{{i}}", "components": [ { "type": "Image" } ] } ] }""";

    /// <summary>An item lying in the world (or carried, under the container): an interactable with an item, a body and a saveable object.</summary>
    public static string Item(string name, string id, float[] position = null, int usageCount = -1, string guid = null, bool miniGame = false, bool active = true)
    {
        string p = miniGame ? "Ostrel" : "";
        var at = position ?? new[] { 0f, 0f, 0f };
        guid ??= name.ToLowerInvariant();
        return $$"""
        { "name": "{{name}}", "active": {{(active ? "true" : "false")}}, "position": [{{at[0]}}, {{at[1]}}, {{at[2]}}], "components": [
            { "type": "{{p}}Interactable" },
            { "type": "{{p}}Item", "itemId": "{{id}}", "itemName": "item_{{id}}", "usageCount": { "Value": {{usageCount}} } },
            { "type": "BoxCollider", "size": [0.2, 0.2, 0.2] },
            { "type": "Rigidbody", "mass": 0.5 },
            { "type": "SaveableObject", "saveableParameters": { "Guid": "{{guid}}" } } ] }
        """;
    }
}
