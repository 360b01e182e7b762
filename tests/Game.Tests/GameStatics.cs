/*
 * Registers the game's mutable static state with ProcessStatics as the test assembly loads, so
 * that one test's changes don't reach the next. Keep pairs a getter with a setter to restore the
 * value found; Reset runs an action that returns to a fixed state.
 */
using System.Runtime.CompilerServices;
using Game.Ads;
using Pemberfax.ServiceLocator;
using Game.FirstPerson.Inventory;
using Game.Tests.GameManager;
using Ostrel.InventorySystem;
using Vornhale.InventorySystem;

namespace Game.Tests;

/// <summary>The game's process-wide state, added to what every test host saves and puts back.</summary>
static class GameStatics
{
#pragma warning disable CA2255 // Listed as the test assembly loads, before any test host opens.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        ProcessStatics.Keep("ServicesBootstrapper.Modules", () => ServicesBootstrapper.Modules, v => ServicesBootstrapper.Modules = (Func<IReadOnlyList<System.Reflection.Assembly>>)v);
        ProcessStatics.Reset("ADManager", ADManager.RestoreDefaults);
        ProcessStatics.Keep("ADCensor.Clock", () => ADCensor.Clock, v => ADCensor.Clock = (Engine.Platform.IDeviceClock)v);
        ProcessStatics.Reset("NativeTimer.existTimer", () => NativeTimer.existTimer = false);
        ProcessStatics.Reset("Debugger.debugMode", () => Debugger.debugMode = false);
        // Statics of a generic class exist once per type argument, so Item and OstrelItem each
        // need their own Forget.
        ProcessStatics.Reset("ItemTemplates", () =>
        {
            ItemTemplates<Item>.Forget();
            ItemTemplates<OstrelItem>.Forget();
        });
        ProcessStatics.Reset("CallJournal", CallJournal.Clear);
    }
}
