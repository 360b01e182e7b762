namespace Game.Core;

/// <summary>What the game manager asks of the fisherman.</summary>
public interface IFisherman
{
    /// <summary>Sends him to his fishing spot (his fishing state).</summary>
    void GoFishing();
}
