namespace Engine;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>As <see cref="Physics.QueriesHitTriggers"/> says (project setting "queriesHitTriggers").</summary>
    UseGlobal,
    Ignore,
    Collide,
}

/// <summary>How a force or torque given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force (N or N·m) over the next physics step; heavier bodies change less.</summary>
    Force,
    /// <summary>A continuous acceleration (m/s² or rad/s²) over the next physics step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant impulse (N·s or N·m·s); heavier bodies change less.</summary>
    Impulse,
    /// <summary>An instant change of velocity (m/s or rad/s), whatever the mass.</summary>
    VelocityChange,
}

/// <summary>World axes along or about which a rigid body may not move.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>How a rigid body finds collisions.</summary>
public enum CollisionDetectionMode
{
    /// <summary>At the end of each step only; fast small bodies may pass through thin walls.</summary>
    Discrete,
    /// <summary>Swept between steps so fast bodies do not tunnel (costs more).</summary>
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}

/// <summary>Where a character controller touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}
