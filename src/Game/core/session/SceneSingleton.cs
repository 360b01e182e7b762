using Engine;

namespace Game.Core;

/// <summary>The liveness rule of the scene singletons: a destroyed one, or one of an earlier run, no longer counts.</summary>
internal static class SceneSingleton
{
    /// <summary>Another live singleton of <paramref name="candidate"/>'s world is already in place.</summary>
    public static bool Holds(Component instance, Component candidate) =>
        instance != candidate && InWorldOf(instance, candidate);

    /// <summary>The singleton is alive and belongs to the same world as <paramref name="reader"/>.</summary>
    public static bool InWorldOf(Component instance, Component reader) =>
        Component.Alive(instance) && instance.SceneObject.World == reader.SceneObject.World;
}
