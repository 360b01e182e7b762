using System.Numerics;

namespace Engine.Navigation;

/// <summary>The off-mesh link an agent is crossing, in the direction it crosses it.</summary>
public readonly struct OffMeshLinkData
{
    /// <summary>False when the agent is on no link.</summary>
    public bool Valid { get; init; }
    /// <summary>Where the crossing starts (on the mesh), in world space.</summary>
    public Vector3 StartPosition { get; init; }
    /// <summary>Where the crossing ends (on the mesh), in world space.</summary>
    public Vector3 EndPosition { get; init; }
    public int Area { get; init; }
    /// <summary>The name of the link's navigation area.</summary>
    public string AreaName { get; init; }
    /// <summary>The tag of the link's object.</summary>
    public string Tag { get; init; }
    /// <summary>Whether the agent crosses by itself; otherwise code moves it and completes the link.</summary>
    public bool AutoTraverse { get; init; }
    /// <summary>The object that placed the link (the link component).</summary>
    public object Owner { get; init; }
    public int LinkId { get; init; }
}
