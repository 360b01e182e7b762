/*
 * Runs the shipped Level_A through the registered save service and a save file on disk, inside a
 * GameFixture that xUnit builds anew for each test and disposes after it. StartHouse loads the
 * level, steps two frames and hands back the service; LoadAndSettle then loads the save and steps
 * two frames more, because the scene comes back during those frames and not inside Load. Objects
 * are therefore looked up by path after a load instead of being held across it.
 */
using System.Numerics;
using Engine;
using Vornhale.InteractionSystem;
using Game.Tests.Core;
using Pemberfax.ServiceLocator;
using Vornhale.FileSystem;
using Vornhale.SavingSystem;

namespace Game.Tests.Saving;

/// <summary>The shipped house through the real save service and save file.</summary>
public class HouseSaveTests : IDisposable
{
    readonly GameFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    SaveSystem StartHouse()
    {
        Assert.True(fixture.Host.LoadScene("Level_A"));
        fixture.Host.Step(2);
        // The concrete type is needed because a test reads the Data table through it.
        return (SaveSystem)ServiceLocator.Get<ISaveSystem>();
    }

    void LoadAndSettle(SaveSystem save)
    {
        save.Load();
        fixture.Host.Step(2);
    }

    /// <summary>
    /// A fresh lookup at each use, so after a load it finds the hose of the scene that came back.
    /// </summary>
    static SceneObject Hose => SceneObject.Find("Navigable/Yard/Hose");

    [Fact]
    public void TenSavesAndLoadsKeepTheFileTheSameSizeAndTheHoseWhereItWasPut()
    {
        var save = StartHouse();
        var put = new Vector3(2.5f, 0, 11.5f);
        Hose.Transform.Position = put;
        var sizes = new List<long>();
        for (int cycle = 0; cycle < 10; cycle++)
        {
            // The hose is placed just once, before the loop, so each save stores where the last
            // load left it. Small shifts add up over the ten cycles and must still stay within
            // 0.05 of the first spot.
            Assert.True(save.Save());
            sizes.Add(new FileInfo(fixture.SaveFile).Length);
            LoadAndSettle(save);
            // Its body settles a little on the ground in the frames after the load.
            Assert.True(Vector3.Distance(put, Hose.Transform.Position) < 0.05f, $"cycle {cycle}: the hose is at {Hose.Transform.Position}");
        }
        // A table that gained or lost entries between cycles would give a second length here.
        Assert.Single(sizes.Distinct());
        Assert.DoesNotContain(fixture.Log.Errors, e => e.Contains("has no Guid assigned"));
        Assert.DoesNotContain(fixture.Log.Errors, e => e.Contains("wasn't previously saved"));
    }

    [Fact]
    public void ASaveWrittenWithTheHandWrittenKeysLoadsIntoTheDerivedKeys()
    {
        // The keys the house file spelled out before they were derived, as an earlier save holds them.
        var table = new OrderedDictionary<string, SaveData>(StringComparer.Ordinal)
        {
            ["Front Door/Door/Leaf:locked"] = new("Leaf._isLocked", false),
            ["Front Door/Door/Leaf:unlocked"] = new("Leaf._hasUnlocked", true),
            ["Nightstand/Drawer2/Front:open"] = new("Front._isOpen", true),
            ["Nightstand:open"] = new("Nightstand._isOpen", true),
            ["Boy/Inventory:selected"] = new("Inventory._selectedItem", 2),
        };
        // Written by a file manager of its own before the house starts, so the file holds just
        // these five entries.
        Assert.True(new StandaloneFileManager().SaveFile(fixture.SaveFile, table));
        var save = StartHouse();

        LoadAndSettle(save);

        var frontDoor = SceneObject.Find("Navigable/House/Structure/Front Door/Door/Leaf").GetComponent<Interactable>();
        Assert.False(frontDoor._isLocked.Value);
        Assert.True(frontDoor._hasUnlocked.Value);
        Assert.True(SceneObject.Find("Navigable/House/Corridor/Nightstand/Drawer2/Front").GetComponent<Interactable>()._isOpen.Value);
        // Drawer1 has no entry in the table, so Drawer2's flag must not reach its neighbour.
        Assert.False(SceneObject.Find("Navigable/House/Corridor/Nightstand/Drawer1/Front").GetComponent<Interactable>()._isOpen.Value);
        Assert.True(SceneObject.Find("Navigable/House/Corridor/Nightstand").GetComponent<Interactable>()._isOpen.Value);
        Assert.Equal(2, Vornhale.InventorySystem.InventoryUI.Instance._selectedItem.Value);
    }

    [Fact]
    public void AFirstStartLoadGoesOnWithAnEmptyTableAndTellsItsListeners()
    {
        var save = StartHouse();
        Assert.False(File.Exists(fixture.SaveFile));
        int loaded = 0;
        save.OnDataLoaded += () => loaded++;
        fixture.Log.Clear();

        LoadAndSettle(save);

        // The event comes once even though there was no file to read.
        Assert.Equal(1, loaded);
        Assert.Empty(save.Data);
        Assert.Contains(fixture.Log.Errors, e => e.Contains("Tried to load a [Leaf._isOpen] that wasn't previously saved"));
        Assert.Contains(fixture.Log.Errors, e => e.Contains("does not exist"));
    }
}
