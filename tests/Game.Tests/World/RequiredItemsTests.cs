/*
 * Checks a trigger volume that fires its list once the player is inside and the inventory holds
 * each required item. The boy is moved into the volume with one item, then given the second while
 * he stays there, so the firing must come from a repeated check and not only from entry.
 */
using System.Numerics;
using Engine;
using Vornhale.InventorySystem;

namespace Game.Tests.LevelScripting;

public class RequiredItemsTests
{
    [Fact]
    public void TheListFiresWhileTheBoyStandsInTheVolumeWithEveryItem()
    {
        // The boy starts at z = -5, outside a volume reaching 1.5 m either side of the origin. The
        // entry with an empty Id must not block the list, as only Key and Torch are ever given.
        using var scene = new ScriptingScene("""
        { "objects": [
          { "name": "Recorder", "id": "rec", "components": [ { "type": "CallRecorder" } ] },
          { "name": "Floor", "position": [0, -0.5, 0], "components": [ { "type": "BoxCollider", "size": [20, 1, 20] } ] },
          { "template": "FirstPerson/Boy", "position": [0, 0.95, -5] },
          { "name": "Cellar", "position": [0, 1, 0], "components": [
            { "type": "BoxCollider", "size": [3, 2, 3], "isTrigger": true },
            { "type": "Event_TriggerCheckRequiredItems", "targetTag": "Player", "onceInvoke": true,
              "requiredItems": [ { "Id": "Key" }, { "Id": "" }, { "Id": "Torch" } ],
              "requiredItemsCollected": [ { "target": "#rec:CallRecorder", "method": "Hit" } ] } ] }
        ] }
        """, frameTime: 0.02f);
        scene.Step(2);
        var boy = SceneObject.FindWithTag("Player").Transform;
        boy.Position = new Vector3(0, 0.95f, 0);
        Give("Key");
        scene.Seconds(0.3f);
        Assert.Equal(0, scene.Recorder().Count("hit"));   // the torch is missing

        Give("Torch");
        scene.Seconds(0.3f);
        Assert.Equal(1, scene.Recorder().Count("hit"));   // once, though he stays
    }

    /// <summary>
    /// Builds an item with the given id and adds it to the shared inventory. A refused add fails
    /// here instead of showing up later as a missing hit.
    /// </summary>
    static void Give(string id)
    {
        var item = new SceneObject(id).AddComponent<Item>();
        item.id = id;
        Assert.True(Inventory.Instance.AddItem(item));
    }
}
