namespace Engine.Navigation;

/// <summary>An opening from one mesh rectangle into a neighbour along one of its sides.</summary>
internal struct Portal
{
    public int Neighbor;
    /// <summary>0: −X side, 1: +X side, 2: −Z side, 3: +Z side.</summary>
    public byte Side;
    /// <summary>World X of an X side, or world Z of a Z side.</summary>
    public float Line;
    /// <summary>Extent along the side (world Z for X sides, world X for Z sides), A below B.</summary>
    public float A, B;
}

/// <summary>A link edge leaving a rectangle: the link and whether it is walked from its end to its start.</summary>
internal readonly record struct LinkEdge(MeshLink Link, bool Reversed);

/// <summary>One rectangle of the mesh: cells of one ground surface inside one tile.</summary>
internal struct MeshPolygon
{
    public bool Alive;
    /// <summary>Cell bounds, maximum exclusive.</summary>
    public int X0, Z0, X1, Z1;
    public float MinX, MinZ, MaxX, MaxZ;
    public float MinY, MaxY;
    public int Surface, Area;
    public Portal[] Portals;
    public int PortalCount;
    public List<LinkEdge> Links;
}
