/*
 * Plays the house's props through their interactables and reads the sounds, particles, locks and
 * counters that should follow. At finds a component by its scene path and fails with that path
 * when it is missing. Tests that use an item first pick it up, step the host so that it reaches
 * the inventory, select its slot and then interact with the target. Several waits bracket a known
 * delay or rate, so a change to a prop's timing has to be matched here.
 */
using Engine;
using Engine.Audio;
using Engine.Navigation;
using Engine.Rendering;
using Game.Scripting;
using Vornhale.InteractionSystem;
using Vornhale.InventorySystem;

namespace Game.Tests.Level;

/// <summary>The household props as the house wires them, played on real frames (Mom's side is her own tests').</summary>
public class HousePropsTests
{
    /// <summary>
    /// A missing object and a missing component both end up as null and reach the same throw, so
    /// the message names the type and the path either way.
    /// </summary>
    static T At<T>(string path) where T : class => SceneObject.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at '{path}'.");

    const string Kitchen = "Navigable/House/Kitchen/";

    [Fact]
    public void TheGasValveHeatsTheKettleAndItWhistlesThirteenSecondsLater()
    {
        using var load = new SceneLoad("Level_A");
        At<Interactable>(Kitchen + "Stove/Gas Valve").Interact();
        // 12.9 s, and then 0.2 s more, bracket the 13 s mark: the whistle must be silent at the
        // first check and sounding at the second, 13.1 s in.
        load.Host.StepSeconds(12.9f);
        Assert.True(At<AudioSource>(Kitchen + "Kettle/Heating").IsPlaying);
        Assert.False(At<AudioSource>(Kitchen + "Kettle/Whistle").IsPlaying);
        load.Host.StepSeconds(0.2f);
        Assert.True(At<AudioSource>(Kitchen + "Kettle/Whistle").IsPlaying);
        Assert.True(At<Interactable>(Kitchen + "Kettle/Whistling").IsOpened);

        // Turning the valve again must silence the whistle and start the off sound within a single
        // frame.
        At<Interactable>(Kitchen + "Stove/Gas Valve").Interact();
        load.Host.Step();
        Assert.False(At<AudioSource>(Kitchen + "Kettle/Whistle").IsPlaying);
        Assert.True(At<AudioSource>(Kitchen + "Kettle/Off").IsPlaying);
        Assert.Empty(load.Errors);
    }

    [Fact]
    public void ThePanUnderTheHoodSmokesTheKitchenUntilTheWindowIsOpened()
    {
        using var load = new SceneLoad("Level_A");
        var steam = At<SteamController>(Kitchen + "Kitchen Steam");
        At<Interactable>(Kitchen + "Stove/Pan Burner").Interact();
        load.Host.StepSeconds(4.2f);
        Assert.True(steam.isOpen);
        Assert.True(At<ParticleSystem>(Kitchen + "Kitchen Steam").IsEmitting);
        load.Host.StepSeconds(5f);
        // Five more seconds bring the smoke to about 0.5, which is roughly 0.1 a second.
        Assert.InRange(steam.countSmoke, 0.45f, 0.55f);

        At<Interactable>("Navigable/House/Structure/Window Kitchen North/Sash/Pane").Interact();
        load.Host.StepSeconds(2.5f);
        Assert.False(steam.isOpen);
        Assert.False(At<ParticleSystem>(Kitchen + "Kitchen Steam").IsEmitting);
        // Sampled only once the steam has closed, so the time the sash takes to open stays out of
        // the sum. Two seconds then remove 0.4, or 0.2 a second, twice the rate at which it built
        // up.
        float smoke = steam.countSmoke;
        load.Host.StepSeconds(2f);
        Assert.Equal(smoke - 0.4f, steam.countSmoke, 2);
        Assert.Empty(load.Errors);
    }

    [Fact]
    public void TheRadioPlaysOnceTheBoyHasPutInTheThreeBatteriesHeFoundAndSwitchedItOn()
    {
        using var load = new SceneLoad("Level_A");
        const string radio = "Navigable/House/Livingroom/Radio/";
        var batteries = SceneObject.FindAll<Item>(includeInactive: true).Where(i => i.id == "Battery").ToArray();
        Assert.Equal(3, batteries.Length);
        At<Interactable>(radio + "Dial").Interact();
        Assert.True(At<AudioSource>("Navigable/House/Livingroom/Radio").Mute);

        foreach (var battery in batteries) battery.GetComponent<Interactable>().Interact();
        load.Host.Step(2);
        for (int n = 1; n <= 3; n++)
        {
            Assert.True(Inventory.Instance.HasItemWithID("Battery"));
            // The slot takes whatever item is selected, so a battery is selected anew each round
            // among inventory indices 0 to 15. First throws when none is left, which the check
            // above reports more clearly.
            InventoryUI.Instance._selectedItem.Value = Enumerable.Range(0, 16).First(i => Inventory.Instance.SlotItem(i)?.id == "Battery");
            At<Interactable>(radio + $"Battery Slot {n}").Interact();
            load.Host.Step();
            Assert.False(At<Interactable>(radio + $"Battery Slot {n}").IsLocked);
        }
        Assert.False(Inventory.Instance.HasItemWithID("Battery"));
        // The dial was turned once before any battery was in and has not been touched since, so it
        // is the third battery that brings the sound on. The next turn of the dial mutes it.
        Assert.False(At<AudioSource>("Navigable/House/Livingroom/Radio").Mute);
        Assert.True(At<Interactable>(radio + "Playing").IsOpened);

        At<Interactable>(radio + "Dial").Interact();
        Assert.True(At<AudioSource>("Navigable/House/Livingroom/Radio").Mute);
        Assert.Empty(load.Errors);
    }

    [Fact]
    public void TheHoseInTheBarrelFillsItWhileTheValveIsOpen()
    {
        using var load = new SceneLoad("Level_A");
        var barrel = SceneObject.FindFirst<Filling_Water>();
        // Taken before the valve opens. Filling at 0.01 a second gives 0.1 over the ten seconds
        // with the hose in; if the first second without it counted too, the rise would be about
        // 0.11 and miss the range.
        float start = barrel.Transform.Position.Y;
        At<Interactable>("Navigable/Yard/Water Valve/Wheel").Interact();
        load.Host.StepSeconds(1f);
        Assert.True(At<ParticleSystem>("Navigable/Yard/Water Valve/Ground Stream").IsEmitting);

        SceneObject.FindAll<Item>().Single(i => i.id == "Hose").GetComponent<Interactable>().Interact();
        load.Host.Step(2);
        InventoryUI.Instance._selectedItem.Value = Enumerable.Range(0, 16).First(i => Inventory.Instance.SlotItem(i)?.id == "Hose");
        At<Interactable>("Navigable/Yard/Water Barrel/Rim").Interact();
        load.Host.StepSeconds(10f);
        Assert.True(barrel.hoseInBarrel);
        Assert.False(At<ParticleSystem>("Navigable/Yard/Water Valve/Ground Stream").IsEmitting);
        Assert.InRange(barrel.Transform.Position.Y - start, 0.095f, 0.105f);
        Assert.Empty(load.Errors);
    }

    [Fact]
    public void TheNightstandShutsTheStoreroomAndKnocksFromInsideOpenItAgain()
    {
        using var load = new SceneLoad("Level_A");
        var door = SceneObject.FindFirst<KnockingDoor>();
        At<Interactable>("Navigable/House/Corridor/Nightstand").Interact();
        load.Host.StepSeconds(2f);
        Assert.True(door.isExitLocked);
        Assert.NotNull(SceneObject.Find("Navigable/House/Storeroom/Storeroom Knocking/Knocks"));

        // The number of knocks needed is left open: up to 40 are made, 0.08 s apart, and the loop
        // stops as soon as the exit is free.
        for (int knock = 0; knock < 40 && door.isExitLocked; knock++)
        {
            door.Knock();
            load.Host.StepSeconds(0.08f);
        }
        // One more frame lets what follows from the opening settle before the carving and the
        // vanished Knocks object are checked.
        load.Host.Step();
        Assert.False(door.isExitLocked);
        Assert.True(door.enoughSpaceToGetOut);
        Assert.True(At<NavMeshObstacle>("Navigable/House/Structure/Storeroom Door/Door").Carving);
        Assert.Null(SceneObject.Find("Navigable/House/Storeroom/Storeroom Knocking/Knocks"));
        Assert.Empty(load.Errors);
    }

    [Fact]
    public void TheWallClockShowsTheEveningAndMovesOnAMinuteOfGameTime()
    {
        using var load = new SceneLoad("Level_A");
        var clock = SceneObject.FindFirst<Game.Scripting.Clock>();
        // Reads the display from the last character of each sprite's asset name, so those names
        // must end in the digit they show: endings 1, 9, 0 and 0 give "1900".
        string Shown() => string.Concat(new[] { clock.hourSprite1, clock.hourSprite2, clock.minuteSprite1, clock.minuteSprite2 }.Select(r => r.Sprite.AssetName[^1..]));
        Assert.Equal("1900", Shown());
        load.Host.StepSeconds(60f);
        Assert.Equal("1901", Shown());
    }
}
