using System.Numerics;
using Engine.Hosting;

namespace Engine;

/// <summary>
/// The physics of the current world: queries, gravity and the layer collision matrix. Hosts call
/// <see cref="Install"/> once so every new world gets its physics; the settings come from the "physics"
/// section of content/project.json. A ray or cast never reports a collider that holds its start point.
/// </summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;
    /// <summary>The layer queries skip unless a mask asks for it.</summary>
    public const int IgnoreRaycastLayer = 1 << Layers.IgnoreRaycast;
    /// <summary>Every layer but "Ignore Raycast": the default of rays, casts and sphere checks.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    static readonly object Gate = new();
    static bool followingLayers;

    /// <summary>Gives every world made from now on its physics (idempotent).</summary>
    public static void Install()
    {
        FollowLayers();
        HostSetup.Add(AddTo);
    }

    /// <summary>Listens once for objects changing layer, for every world's physics.</summary>
    internal static void FollowLayers()
    {
        lock (Gate)
        {
            if (followingLayers) return;
            followingLayers = true;
            SceneObject.LayerChanged += OnLayerChanged;
        }
    }

    static void AddTo(World world) => PhysicsWorld.Of(world);

    static void OnLayerChanged(SceneObject obj) => obj.World?.GetSystem<PhysicsWorld>()?.OnLayerChanged(obj);

    /// <summary>The physics of the current world (made on first use), or null without a world.</summary>
    public static PhysicsWorld World => PhysicsWorld.Of(Engine.World.Current);

    /// <summary>World gravity (m/s²); (0, −9.81, 0) unless the project says otherwise.</summary>
    public static Vector3 Gravity
    {
        get => World?.Gravity ?? PhysicsSettings.DefaultGravity;
        set { if (World is { } w) w.Gravity = value; }
    }

    /// <summary>Whether queries report triggers when they say <see cref="QueryTriggers.UseGlobal"/>.</summary>
    public static bool QueriesHitTriggers
    {
        get => World?.QueriesHitTriggers ?? false;
        set { if (World is { } w) w.QueriesHitTriggers = value; }
    }

    /// <summary>Makes two layers pass through each other (or collide again); takes effect on the next step.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World?.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World?.GetIgnoreLayerCollision(layerA, layerB) ?? false;

    /// <summary>The nearest collider along a ray within <paramref name="maxDistance"/> (m) on the layers of the mask.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        return World?.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers) ?? false;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The nearest collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var d = end - start;
        float length = d.Length();
        hit = default;
        return length > 0f && Raycast(start, d, out hit, length, layerMask, triggers);
    }

    /// <summary>Every collider along a ray (its nearest hit each), nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var list = new List<RaycastHit>();
        RaycastAll(origin, direction, list, maxDistance, layerMask, triggers);
        return list.ToArray();
    }

    /// <summary>As <see cref="RaycastAll(Vector3, Vector3, float, int, QueryTriggers)"/>, into a list of the caller's (cleared first).</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        results.Clear();
        World?.RaycastAll(origin, direction, maxDistance, layerMask, triggers, results);
        return results.Count;
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> (m) along a ray; the hit is the first collider it would touch.
    /// Colliders the sphere overlaps where it starts are not reported.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        return World?.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers) ?? false;
    }

    /// <summary>The colliders touching or inside a sphere, in the order they joined the simulation.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var list = new List<Collider>();
        OverlapSphere(position, radius, list, layerMask, triggers);
        return list.ToArray();
    }

    /// <summary>As <see cref="OverlapSphere(Vector3, float, int, QueryTriggers)"/>, into a list of the caller's (cleared first).</summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        results.Clear();
        World?.OverlapSphere(position, radius, layerMask, triggers, results, false);
        return results.Count;
    }

    /// <summary>The colliders touching or inside a box of the given half size (m) and rotation.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation = default, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var list = new List<Collider>();
        if (orientation == default) orientation = Quaternion.Identity;
        World?.OverlapBox(center, halfExtents, orientation, layerMask, triggers, list);
        return list.ToArray();
    }

    /// <summary>True when any collider touches or is inside the sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var w = World;
        if (w == null) return false;
        var list = w.ScratchColliders;
        w.OverlapSphere(position, radius, layerMask, triggers, list, true);
        bool any = list.Count > 0;
        list.Clear();
        return any;
    }
}
