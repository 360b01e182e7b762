using Engine;

namespace Game.FirstPerson;

/// <summary>The liveness rule of the scene-wide singletons: a destroyed one, or one of an earlier world, counts as none.</summary>
internal static class SceneInstance
{
    public static T Live<T>(T instance) where T : Component =>
        instance != null && instance.IsAlive && instance.SceneObject.World == World.Current ? instance : null;
}
