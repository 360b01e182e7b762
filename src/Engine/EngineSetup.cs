using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Installs the engine pieces that register level-data readers and per-world systems, as soon as the engine
/// assembly loads, so every host (window, headless, tests) gets the same engine.
/// </summary>
internal static class EngineSetup
{
#pragma warning disable CA2255 // The engine's own start-up hook: it must run before any level file is read.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        Animation.AnimationSystem.Install();
        UI.UISystem.Install();
        Rendering.RenderWorld.Install();
        Engine.Physics.Install();
    }
}
