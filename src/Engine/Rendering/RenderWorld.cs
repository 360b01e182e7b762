using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>
/// What the desktop host draws for one world: the enabled cameras, renderers and lights, kept as they are enabled
/// and disabled so the host never scans the scene.
/// </summary>
public sealed class RenderWorld : IWorldSystem
{
    readonly List<Camera> cameras = new();
    long enableCounter;

    public int Order => 900;

    /// <summary>Adds the rendering model to every new world. Idempotent.</summary>
    public static void Install() => HostSetup.Add(AddTo);

    static void AddTo(World world) => world.GetOrAddSystem<RenderWorld>();

    public static RenderWorld Of(World world) => world?.GetOrAddSystem<RenderWorld>();

    public IReadOnlyList<Camera> Cameras => cameras;

    internal void Add(Camera c)
    {
        c.enabledStamp = ++enableCounter;
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void Remove(Camera c) => cameras.Remove(c);

    /// <summary>The enabled camera tagged "MainCamera" with the highest priority.</summary>
    public Camera MainCamera => Best(static c => c.CompareTag("MainCamera"));

    /// <summary>The camera that draws the screen: enabled, no target texture, the highest priority, the last enabled on a tie.</summary>
    public Camera ScreenCamera => Best(static c => c.TargetTexture == null);

    Camera Best(Func<Camera, bool> filter)
    {
        Camera best = null;
        foreach (var c in cameras)
        {
            if (!c.IsActiveAndEnabled || !filter(c)) continue;
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.enabledStamp > best.enabledStamp)) best = c;
        }
        return best;
    }

    public void OnSceneUnloaded(Scene scene) => cameras.RemoveAll(static c => !c.IsAlive);
}
