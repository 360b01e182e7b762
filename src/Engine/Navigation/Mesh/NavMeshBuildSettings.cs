namespace Engine.Navigation;

/// <summary>How a navigation mesh is built: the agent it is built for and the precision of the build.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Size of one build cell on the ground, in metres; edges of the mesh are exact to this size.</summary>
    public float CellSize { get; set; } = 0.1f;

    /// <summary>The mesh keeps this far, in metres, from walls, edges and carving obstacles.</summary>
    public float AgentRadius { get; set; } = 0.3f;

    /// <summary>Free height, in metres, an agent needs above the ground to stand there.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>Highest step, in metres, an agent walks up or down between neighbouring ground.</summary>
    public float MaxClimb { get; set; } = 0.3f;

    /// <summary>Steepest walkable ground, in degrees from horizontal.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>Side of a tile in cells; carving rebuilds only the tiles an obstacle touches.</summary>
    public int TileSize { get; set; } = 128;

    public NavMeshBuildSettings Clone() => (NavMeshBuildSettings)MemberwiseClone();

    /// <summary>The same settings built for another agent size.</summary>
    public NavMeshBuildSettings ForAgent(float radius, float height)
    {
        var copy = Clone();
        copy.AgentRadius = radius;
        copy.AgentHeight = height;
        return copy;
    }

    /// <summary>Replaces unusable values with working ones and reports each; returns this.</summary>
    public NavMeshBuildSettings Validated(string user)
    {
        if (!(CellSize >= 0.01f && CellSize <= 2f)) { Log.Warning($"[NavMeshBuildSettings.Validate] {user}: cell size {CellSize} m is outside 0.01..2; 0.1 is used."); CellSize = 0.1f; }
        if (!(AgentRadius >= 0f && AgentRadius <= 10f)) { Log.Warning($"[NavMeshBuildSettings.Validate] {user}: agent radius {AgentRadius} m is outside 0..10; 0.3 is used."); AgentRadius = 0.3f; }
        if (!(AgentHeight > 0f && AgentHeight <= 20f)) { Log.Warning($"[NavMeshBuildSettings.Validate] {user}: agent height {AgentHeight} m is outside 0..20; 1.8 is used."); AgentHeight = 1.8f; }
        if (!(MaxClimb >= 0f && MaxClimb <= AgentHeight)) { Log.Warning($"[NavMeshBuildSettings.Validate] {user}: climb {MaxClimb} m is outside 0..agent height; 0.3 is used."); MaxClimb = MathF.Min(0.3f, AgentHeight); }
        if (!(MaxSlope >= 0f && MaxSlope < 90f)) { Log.Warning($"[NavMeshBuildSettings.Validate] {user}: slope {MaxSlope} degrees is outside 0..90; 45 is used."); MaxSlope = 45f; }
        if (TileSize < 8 || TileSize > 256) { Log.Warning($"[NavMeshBuildSettings.Validate] {user}: tile size {TileSize} cells is outside 8..256; 128 is used."); TileSize = 128; }
        return this;
    }
}
