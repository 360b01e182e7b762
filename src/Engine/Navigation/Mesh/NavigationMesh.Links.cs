namespace Engine.Navigation;

public sealed partial class NavigationMesh
{
    readonly List<MeshLink> links = new();

    /// <summary>
    /// Adds an off-mesh link (or replaces the one with this id). Its ends are snapped onto the mesh; a link whose end
    /// is farther than <see cref="LinkSnapDistance"/> from the mesh is kept but joins nothing. Returns whether it joins.
    /// </summary>
    public bool SetLink(int id, NavMeshLinkDefinition definition)
    {
        int index = links.FindIndex(l => l.Id == id);
        var link = new MeshLink { Id = id, Definition = definition };
        if (index >= 0)
        {
            links[index] = link;
        }
        else
        {
            int at = links.FindIndex(l => l.Id > id);
            links.Insert(at < 0 ? links.Count : at, link);
        }
        RelinkAll();
        Version++;
        return link.Connected;
    }

    public void RemoveLink(int id)
    {
        int index = links.FindIndex(l => l.Id == id);
        if (index < 0) return;
        links.RemoveAt(index);
        RelinkAll();
        Version++;
    }

    /// <summary>Whether the link with this id joins two places of this mesh.</summary>
    public bool IsLinkConnected(int id) => links.Find(l => l.Id == id)?.Connected ?? false;

    void RelinkAll()
    {
        for (int p = 0; p < polygonHighWater; p++) polygons[p].Links?.Clear();
        foreach (var link in links) Connect(link);
    }

    void Connect(MeshLink link)
    {
        var d = link.Definition;
        link.Connected = FindNearestPolygon(d.Start, LinkSnapDistance, NavMeshAreaTable.AllAreas, out link.StartPolygon, out link.StartPoint)
            & FindNearestPolygon(d.End, LinkSnapDistance, NavMeshAreaTable.AllAreas, out link.EndPolygon, out link.EndPoint);
        if (!link.Connected) return;
        (polygons[link.StartPolygon].Links ??= new List<LinkEdge>()).Add(new LinkEdge(link, false));
        if (d.Bidirectional) (polygons[link.EndPolygon].Links ??= new List<LinkEdge>()).Add(new LinkEdge(link, true));
    }
}
