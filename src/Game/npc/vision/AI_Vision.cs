using System.Numerics;
using Engine;

namespace Game.Npc;

/// <summary>
/// A character's sight of one target. Each frame it answers: is the target in the view cone with nothing in between
/// (<see cref="isTargetInSight"/>), and is it close by with nothing in between (<see cref="isDetectTarget"/>)?
/// It only writes the two flags; a test that does not run leaves its flag as it was.
/// </summary>
public sealed class AI_Vision : Behaviour
{
    /// <summary>Which tests run each frame.</summary>
    public DetectionMethod detectionMethod = DetectionMethod.Sight;
    /// <summary>Tag of the target's collider, which the ray must hit first.</summary>
    public string tagTarget = "";
    /// <summary>The target's body radius, metres, taken off its distance before the range tests.</summary>
    public float radiusTarget = 0.5f;
    /// <summary>The target.</summary>
    public Transform transformTarget;
    /// <summary>The eye: origin and forward of the cone.</summary>
    public Transform transformSight;
    /// <summary>Centre of the near test.</summary>
    public Transform transformObstacle;
    /// <summary>Full opening of the cone, degrees (half to each side of the eye's forward).</summary>
    public float sightAngle = 120f;
    /// <summary>Range of the cone and length of its ray, metres.</summary>
    public float sightDistance = 20f;
    /// <summary>Physics layers the cone's ray can hit (one bit a layer).</summary>
    [LayerMask] public int sightLayer;
    /// <summary>Range of the near test, metres: the sphere's radius and its ray's length.</summary>
    public float obstacleDistance = 3f;
    /// <summary>Physics layers of the near test's sphere and ray (one bit a layer).</summary>
    [LayerMask] public int obstacleLayer;
    /// <summary>The target was in the cone and in clear view at the last cone test.</summary>
    [RuntimeOnly] public bool isTargetInSight;
    /// <summary>The target was near and in clear view at the last near test.</summary>
    [RuntimeOnly] public bool isDetectTarget;

    readonly List<Collider> overlaps = new();
    bool reportedMissing;

    protected override void Update()
    {
        switch (detectionMethod)
        {
            case DetectionMethod.Sight:
                DetectTargetInSight();
                break;
            case DetectionMethod.Obstacle:
                DetectTargetNearby();
                break;
            case DetectionMethod.Both:
                DetectTargetInSight();
                DetectTargetNearby();
                break;
        }
    }

    /// <summary>The cone test: in range, inside the opening, and the ray's first hit carries the target's tag.</summary>
    public void DetectTargetInSight()
    {
        isTargetInSight = false;
        if (!Ready(transformSight)) return;
        var eye = transformSight.Position;
        var toTarget = transformTarget.Position - eye;
        if (!(toTarget.Length() - radiusTarget < sightDistance)) return;
        if (!(MathUtil.Angle(transformSight.Forward, toTarget) < sightAngle * 0.5f)) return;
        isTargetInSight = FirstHitIsTarget(eye, toTarget, sightDistance, sightLayer);
    }

    /// <summary>The near test: in range, a collider of the target's tag in the sphere, and the ray's first hit carries the tag.</summary>
    public void DetectTargetNearby()
    {
        isDetectTarget = false;
        if (!Ready(transformObstacle)) return;
        var centre = transformObstacle.Position;
        var toTarget = transformTarget.Position - centre;
        if (!(toTarget.Length() - radiusTarget < obstacleDistance)) return;
        Physics.OverlapSphere(centre, obstacleDistance, overlaps, obstacleLayer, QueryTriggers.Ignore);
        bool tagged = false;
        foreach (var c in overlaps)
            if (c.CompareTag(tagTarget)) { tagged = true; break; }
        overlaps.Clear();
        // The ray is the same for every tagged collider: one is enough.
        if (tagged) isDetectTarget = FirstHitIsTarget(centre, toTarget, obstacleDistance, obstacleLayer);
    }

    bool FirstHitIsTarget(Vector3 origin, Vector3 direction, float length, int layers) =>
        Physics.Raycast(origin, direction, out var hit, length, layers, QueryTriggers.Ignore) && hit.Collider.CompareTag(tagTarget);

    bool Ready(Transform origin)
    {
        if (Component.Alive(transformTarget) && Component.Alive(origin)) return true;
        if (!reportedMissing) Log.Error($"[AI_Vision.Update] '{Transform.Path}' lacks its target, eye or near-test centre.");
        reportedMissing = true;
        return false;
    }
}
