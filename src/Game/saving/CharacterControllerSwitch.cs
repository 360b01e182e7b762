using Engine;

namespace Vornhale.SavingSystem;

/// <summary>
/// Finds the character controller of an object, which keeps its own idea of where the body is and must be off while
/// the object is moved. Matched by class name so saving does not depend on the physics piece.
/// </summary>
internal static class CharacterControllerSwitch
{
    public static Behaviour Find(SceneObject obj)
    {
        if (obj == null) return null;
        foreach (var c in obj.Components)
            if (c is Behaviour b && b.IsAlive && b.GetType().Name == "CharacterController") return b;
        return null;
    }
}
