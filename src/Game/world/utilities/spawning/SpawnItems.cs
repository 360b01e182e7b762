using Engine;

namespace Game.Scripting;

/// <summary>Makes a copy of one of its item templates at a spawn point, on the items layer, falling freely.</summary>
public sealed class SpawnItems : Behaviour
{
    /// <summary>Where copies appear (position and rotation).</summary>
    public Transform pointSpawn;
    /// <summary>The item templates, by index.</summary>
    public SceneObject[] items = Array.Empty<SceneObject>();
    /// <summary>Name of the physics layer the copies go on.</summary>
    public string itemsLayerName = "Items";

    public void SpawnItemAtIndex(int index)
    {
        if (items == null || index < 0 || index >= items.Length)
        {
            Log.Warning("Индекс вне диапазона массива.");
            return;
        }
        var template = items[index];
        if (template == null || !Component.Alive(pointSpawn))
        {
            Log.Error($"[SpawnItems.SpawnItemAtIndex] '{Transform.Path}' has no template {index} or no spawn point.");
            return;
        }
        var copy = SceneObject.Instantiate(template, pointSpawn.Position, pointSpawn.Rotation);
        if (copy == null) return;
        int layer = Layers.NameToLayer(itemsLayerName);
        if (layer >= 0) copy.Layer = layer;
        else Log.Error($"[SpawnItems.SpawnItemAtIndex] There is no layer named '{itemsLayerName}'; '{copy.Name}' keeps layer {copy.Layer}.");
        var body = copy.GetComponent<Rigidbody>() ?? copy.AddComponent<Rigidbody>();
        if (body != null) body.IsKinematic = false;
    }
}
