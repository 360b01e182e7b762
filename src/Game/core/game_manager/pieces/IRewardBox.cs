namespace Game.Core;

/// <summary>The tap-to-fill reward box.</summary>
public interface IRewardBox
{
    void ShowCrazyBox();
}
