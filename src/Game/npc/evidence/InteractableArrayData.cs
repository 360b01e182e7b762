namespace Game.Npc;

/// <summary>A row of a parent's evidence table: the place and the evidence in it, in the order they are checked.</summary>
public sealed class InteractableArrayData
{
    /// <summary>The place name, compared exactly.</summary>
    public string name = "";
    public InteractableData[] interactables = System.Array.Empty<InteractableData>();
}
