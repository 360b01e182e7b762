using Vornhale.InteractionSystem;

namespace Game.Npc;

/// <summary>A closet's doors, grouped for the parents' closet checks (each parent holds a list of them).</summary>
public sealed class ClosetDoorsData
{
    /// <summary>Name of the closet check's waypoint marker ("Check Closet (12)").</summary>
    public string nameCloset = "";
    /// <summary>The closet's doors.</summary>
    public Interactable[] doors = System.Array.Empty<Interactable>();
}
