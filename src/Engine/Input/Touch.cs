using System.Numerics;

namespace Engine;

/// <summary>
/// One finger on the screen this frame. Positions are screen pixels, (0,0) at the top-left, y down.
/// The mouse's left button acts as finger 0 (see <see cref="Input.MouseAsTouch"/>); the host's fingers follow from 1.
/// </summary>
public readonly struct Touch
{
    public int FingerId { get; init; }
    public Vector2 Position { get; init; }
    /// <summary>Pixels moved since the last frame.</summary>
    public Vector2 DeltaPosition { get; init; }
    public TouchPhase Phase { get; init; }
    /// <summary>Unscaled seconds since the finger went down.</summary>
    public float HeldTime { get; init; }
}
