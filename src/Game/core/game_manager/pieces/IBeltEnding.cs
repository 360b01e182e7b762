namespace Game.Core;

/// <summary>The caught-and-punished ending, as a parent's catch starts it (the level's game manager implements it).</summary>
public interface IBeltEnding
{
    /// <summary>The belt cutscene: the parents and the boy hidden, the run over.</summary>
    void StartBeltEnding();
}
