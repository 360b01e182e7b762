using System.Numerics;

namespace Engine.Navigation;

/// <summary>An off-mesh link as level code describes it, in world space.</summary>
public sealed class NavMeshLinkDefinition
{
    public Vector3 Start { get; init; }
    public Vector3 End { get; init; }
    public bool Bidirectional { get; init; } = true;
    public int Area { get; init; }
    /// <summary>The tag of the link's object, reported to agents that cross it.</summary>
    public string Tag { get; init; } = "Untagged";
    /// <summary>When false an agent waits at the start until code completes the link.</summary>
    public bool AutoTraverse { get; init; } = true;
    /// <summary>The object that placed the link (the link component), reported to agents.</summary>
    public object Owner { get; init; }
    public string Name { get; init; }
}

/// <summary>A link as one mesh knows it: its ends snapped onto this mesh.</summary>
internal sealed class MeshLink
{
    public int Id;
    public NavMeshLinkDefinition Definition;
    public bool Connected;
    public Vector3 StartPoint, EndPoint;
    public int StartPolygon = -1, EndPolygon = -1;
}
