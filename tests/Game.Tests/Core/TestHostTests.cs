/*
 * Checks that a test host leaves the process as it found it. ProcessStatics lists the static state
 * in two groups: values that are put back when the host closes, and queues, defaults and caches
 * that are reset both on opening and on closing. The tests change or dirty these, open and close a
 * host, and compare. The last one covers the log capture and the temporary folder.
 */
using Engine;
using Engine.Platform;
using Game.Ads;
using Game.FirstPerson.Inventory;
using Game.Tests.FirstPerson;
using Game.Tests.GameManager;
using Pemberfax.ServiceLocator;
using Vornhale.InventorySystem;

namespace Game.Tests.Core;

public class TestHostTests
{
    /// <summary>How a test changes each static a test host keeps (given its value before), and how to read it back.</summary>
    static readonly (string Name, Action<object> Change, Func<object> Read)[] Kept =
    {
        ("World.Current", _ => World.Current = new World(), () => World.Current),
        ("Preferences.Store", _ => Preferences.Store = new PreferencesStore(null), () => Preferences.Store),
        ("Application.DataFolderName", _ => Application.DataFolderName = "another-game", () => Application.DataFolderName),
        ("Application.PersistentDataPath", _ => Application.PersistentDataPath = "/nowhere/data", () => Application.PersistentDataPath),
        ("Application.Platform", _ => Application.Platform = RuntimePlatform.Android, () => Application.Platform),
        ("Application.SystemLanguage", _ => Application.SystemLanguage = SystemLanguage.Chinese, () => Application.SystemLanguage),
        ("HostPlatform.Current", _ => HostPlatform.Current = new ScriptedHostPlatform(), () => HostPlatform.Current),
        ("Log.ToConsole", before => Log.ToConsole = !(bool)before, () => Log.ToConsole),
        ("Content.Root", _ => Content.Root = "/nowhere/content", () => Content.Root),
        ("ServicesBootstrapper.Modules", _ => ServicesBootstrapper.Modules = () => [], () => ServicesBootstrapper.Modules),
        ("ADCensor.Clock", _ => ADCensor.Clock = new FixedDeviceClock(new DateTime(2024, 1, 1), FixedDeviceClock.FixedZone(0)), () => ADCensor.Clock),
    };

    [Fact]
    public void EveryKeptStaticIsPutBackWhenTheTestHostCloses()
    {
        // Ties the table above to the real list: a kept static added to ProcessStatics without an
        // entry here fails the test. Both sides are sorted, so their order does not matter.
        Assert.Equal(ProcessStatics.All.Where(e => !e.Resets).Select(e => e.Name).Order(), Kept.Select(k => k.Name).Order());
        // Read before the host opens, since opening it may already change some of these.
        var before = Kept.Select(k => k.Read()).ToArray();
        using (new TestHost())
        {
            for (int i = 0; i < Kept.Length; i++) Kept[i].Change(before[i]);
            // Without this check, a change that had no effect would let the comparison after
            // closing pass for nothing.
            for (int i = 0; i < Kept.Length; i++) Assert.False(Equals(before[i], Kept[i].Read()), Kept[i].Name + " did not change");
        }
        for (int i = 0; i < Kept.Length; i++) Assert.True(Equals(before[i], Kept[i].Read()), Kept[i].Name + " was not put back");
    }

    [Fact]
    public void QueuesDefaultsAndCachesAreBackAtTheirStartAsATestHostOpensAndCloses()
    {
        void Dirty()
        {
            HostMessages.Send("Nobody", "Nothing");
            NativeTimer.existTimer = true;
            Debugger.debugMode = true;
            ADCensor.adRestrict = ADCensor.BlackADType.freeTime;
            CallJournal.Note("call");
        }
        void AssertClean()
        {
            Assert.Equal(0, HostMessages.PendingCount);
            Assert.False(NativeTimer.existTimer);
            Assert.False(Debugger.debugMode);
            // Compares with the value Dirty sets, so the test does not depend on which default is
            // in use.
            Assert.NotEqual(ADCensor.BlackADType.freeTime, ADCensor.adRestrict);
            Assert.Empty(CallJournal.Calls);
        }
        // Not sorted, unlike the kept names above, so the order of the list is part of what is
        // checked.
        Assert.Equal(["HostMessages", "ADManager", "NativeTimer.existTimer", "Debugger.debugMode", "ItemTemplates", "CallJournal"],
            ProcessStatics.All.Where(e => e.Resets).Select(e => e.Name));
        // Dirtying before the host opens tests the reset on opening; the second call, inside the
        // block, tests the one on closing.
        Dirty();
        using (var test = new TestHost())
        {
            AssertClean();
            // The item templates are read from the test's own content, and forgotten with it.
            test.UseContent(TestContent.ItemTemplate("OnlyHere"));
            // Reading the templates here fills the cache from the test's content, so the check
            // after closing shows that the cache was dropped.
            Assert.Contains(ItemTemplates<Item>.Items, i => i.id == "OnlyHere");
            Dirty();
        }
        AssertClean();
        Assert.DoesNotContain(ItemTemplates<Item>.Items, i => i.id == "OnlyHere");
    }

    [Fact]
    public void TheLogIsCapturedWhileTheTestHostIsOpenAndItsFoldersGoWithIt()
    {
        string folder;
        LogCapture log;
        using (var test = new TestHost())
        {
            // Kept in a variable outside the block, because the captured lines are read after the
            // host has closed.
            log = test.Log;
            folder = test.UseTemporaryDataFolder();
            Assert.Equal(folder, Application.PersistentDataPath);
            Log.Warning("[TestHostTests] inside");
            // Waiting makes sure the line is written while the host is still open, and using a
            // task shows that capture is not tied to the test's own thread.
            Task.Run(() => Log.Error("[TestHostTests] from another thread")).Wait();
        }
        // Written after closing, so it must be missing from the warnings compared below.
        Log.Warning("[TestHostTests] outside");
        Assert.Equal(["[TestHostTests] inside"], log.Warnings);
        Assert.Equal(["[TestHostTests] from another thread"], log.Errors);
        Assert.False(Directory.Exists(folder));
    }
}
