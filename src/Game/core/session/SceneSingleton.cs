using Engine;

namespace Game.Core;

/// <summary>The liveness rule of the scene singletons: a destroyed one, or one of an earlier run, no longer counts.</summary>
internal static class SceneSingleton
{
    public static bool Holds(Component instance, Component candidate) =>
        instance != null && instance != candidate && instance.IsAlive && instance.SceneObject.World == candidate.SceneObject.World;
}
