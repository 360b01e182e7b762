namespace Engine.Navigation;

/// <summary>
/// A way between two places the mesh does not join (a climb, a jump through a window). Agents plan across it like
/// ground of its area; crossing it they report it as their current link (start, end, area name, this object's tag).
/// The link follows its end points when they move; disabling it removes it.
/// </summary>
public sealed class OffMeshLink : Behaviour
{
    /// <summary>Where the link starts; taken onto the mesh within 1 m.</summary>
    [Serialized] Transform startPoint;
    /// <summary>Where the link ends; taken onto the mesh within 1 m.</summary>
    [Serialized] Transform endPoint;
    /// <summary>Agents may also cross from the end to the start.</summary>
    [Serialized] bool bidirectional = true;
    /// <summary>Name of the link's navigation area (its cost per metre, and the name agents report); empty means "Walkable".</summary>
    [Serialized] string area = "";
    /// <summary>True: agents cross by themselves, in a straight line at their speed. False: an agent waits at the start until code completes the link.</summary>
    [Serialized] bool autoTraverse = true;

    NavigationSystem system;
    int id;
    int startVersion = -1, endVersion = -1;
    string tagPlaced;

    public Transform StartPoint { get => startPoint; set { startPoint = value; Place(); } }
    public Transform EndPoint { get => endPoint; set { endPoint = value; Place(); } }
    public bool Bidirectional { get => bidirectional; set { bidirectional = value; Place(); } }
    public string Area { get => area; set { area = value ?? ""; Place(); } }
    public bool AutoTraverse { get => autoTraverse; set { autoTraverse = value; Place(); } }

    /// <summary>Whether both ends lie near a mesh, so that agents can use the link.</summary>
    public bool IsConnected => id != 0 && system != null && system.Meshes.IsLinkConnected(id);

    protected override void OnEnable()
    {
        system = NavigationSystem.Of(SceneObject.World);
        if (system == null) return;
        system.Add(this);
        Place();
    }

    protected override void OnDisable()
    {
        if (system == null) return;
        if (id != 0) system.Meshes.RemoveLink(id);
        id = 0;
        system.Remove(this);
    }

    void Place()
    {
        if (system == null || !IsActiveAndEnabled) return;
        if (!Component.Alive(startPoint) || !Component.Alive(endPoint))
        {
            Log.Error($"[OffMeshLink.Place] Link '{Transform.Path}' needs a start point and an end point; it joins nothing.");
            if (id != 0) system.Meshes.RemoveLink(id);
            id = 0;
            return;
        }
        var definition = new NavMeshLinkDefinition
        {
            Start = startPoint.Position,
            End = endPoint.Position,
            Bidirectional = bidirectional,
            Area = Math.Max(0, system.Meshes.Areas.Resolve(area, $"Off-mesh link '{Transform.Path}'")),
            Tag = Tag,
            AutoTraverse = autoTraverse,
            Owner = this,
            Name = Transform.Path,
        };
        if (id == 0) id = system.Meshes.AddLink(definition);
        else system.Meshes.SetLink(id, definition);
        startVersion = startPoint.Version;
        endVersion = endPoint.Version;
        tagPlaced = Tag;
        if (system.Settled) ReportIfUnconnected("OffMeshLink.Place");
    }

    internal void ReportIfUnconnected(string where)
    {
        if (id == 0 || IsConnected) return;
        Log.Warning($"[{where}] Link '{Transform.Path}' has an end farther than {NavigationMesh.LinkSnapDistance} m from every navigation mesh; it joins nothing.");
    }

    /// <summary>Places the link again when an end point has moved or the tag changed (called by the navigation system).</summary>
    internal void FollowTransforms()
    {
        if (id == 0 || !Component.Alive(startPoint) || !Component.Alive(endPoint)) return;
        if (startPoint.Version != startVersion || endPoint.Version != endVersion || tagPlaced != Tag) Place();
    }
}
