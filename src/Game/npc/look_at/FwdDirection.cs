namespace Game.Npc;

/// <summary>Which local axis of a bone counts as its forward (any other value: the transform's forward).</summary>
public enum FwdDirection
{
    X_AXIS = 0,
    Y_AXIS = 1,
    Z_AXIS = 2,
    MINUS_X_AXIS = 3,
    MINUS_Y_AXIS = 4,
    MINUS_Z_AXIS = 5,
}
