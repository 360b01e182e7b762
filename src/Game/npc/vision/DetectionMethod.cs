namespace Game.Npc;

/// <summary>Which of the sight tests run each frame.</summary>
public enum DetectionMethod
{
    /// <summary>The view cone only.</summary>
    Sight = 0,
    /// <summary>The near test only.</summary>
    Obstacle = 1,
    /// <summary>The view cone, then the near test.</summary>
    Both = 2,
}
