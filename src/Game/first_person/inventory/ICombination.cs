using Engine.Audio;

namespace Game.FirstPerson.Inventory;

/// <summary>One row of a combination table as the inventory core reads it.</summary>
public interface ICombination
{
    string ItemA { get; }
    string ItemB { get; }
    AudioClip CombineSound { get; }
    IReadOnlyList<string> Results { get; }
}
