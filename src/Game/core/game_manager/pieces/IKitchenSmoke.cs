namespace Game.Core;

/// <summary>The kitchen's steam as Mom reads it: how much smoke has gathered (above 0.3 she opens the window).</summary>
public interface IKitchenSmoke
{
    float countSmoke { get; set; }
}
