using Engine;
using Game.FirstPerson;

namespace Game.Npc;

/// <summary>
/// The find-or-create rule of the characters' scene singletons (`Instance`): the one of the current scene, found
/// when none is held; never one made on the spot, since a character built in code would have none of its level
/// references. A scene without one gets one error line and null.
/// </summary>
public sealed class SceneSingleton<T> where T : Component
{
    readonly string operation;
    readonly string consequence;
    T held;
    World reportedMissingIn;

    /// <param name="operation">The bracketed name of the error line ("PlayerState.Instance").</param>
    /// <param name="consequence">What the missing one means, for the error line ("the boy's state is unknown").</param>
    public SceneSingleton(string operation, string consequence)
    {
        this.operation = operation;
        this.consequence = consequence;
    }

    /// <summary>The held one if it lives in the current scene, else the first of the scene, else null (with one error line per scene).</summary>
    public T Instance
    {
        get
        {
            if (Held != null) return held;
            var found = SceneObject.FindFirst<T>();
            if (found != null) return held = found;
            var world = World.Current;
            if (world != null && reportedMissingIn != world)
            {
                reportedMissingIn = world;
                Log.Error($"[{operation}] The scene has no {typeof(T).Name}; {consequence}.");
            }
            return null;
        }
    }

    /// <summary>The held one if it lives in the current scene, without searching.</summary>
    public T Held => SceneInstance.Live(held);

    /// <summary>Takes the candidate unless another live one of the scene is held; false means the candidate is a duplicate.</summary>
    public bool Claim(T candidate)
    {
        if (Held != null && held != candidate) return false;
        held = candidate;
        return true;
    }

    /// <summary>Takes the candidate in place of any held one (the last created wins).</summary>
    public void Set(T candidate) => held = candidate;

    /// <summary>Forgets the candidate if it is the one held (its destruction).</summary>
    public void Release(T candidate)
    {
        if (held == candidate) held = null;
    }
}
