using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.FirstPerson.Player;

/// <summary>
/// Draws the predicted flight of an item about to be thrown: the ballistic path sampled every 0.03 s, stopped
/// at the first obstacle, shown as a line. Both variants use it unchanged.
/// </summary>
public abstract class TrajectoryCore : Behaviour
{
    /// <summary>Seconds between two sampled points.</summary>
    public const float CALCULATION_PRECISION = 0.03f;
    /// <summary>The sampling stops before this many points.</summary>
    public const int MAX_CALCULATION_COUNT = 600;

    /// <summary>The line's point count before the first drawing (at least 3).</summary>
    [Serialized] internal int _pointCount = 30;
    protected LineRenderer _line;

    readonly List<Vector3> points = new(MAX_CALCULATION_COUNT);

    protected override void Awake()
    {
        _line = GetComponent<LineRenderer>();
        if (_pointCount < 3) _pointCount = 3;
    }

    /// <summary>The sampled points of the last drawing.</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Draws the path and tells whether it hit something, and where.</summary>
    public bool Draw(Vector3 origin, Vector3 direction, float force, float mass, out Vector3 hitPoint)
    {
        hitPoint = Vector3.Zero;
        if (_line != null) _line.PositionCount = _pointCount;
        direction = direction.Length() > 0.00001f ? Vector3.Normalize(direction) : Vector3.Zero;
        float g = Physics.Gravity.Y;
        // A body without a positive mass would give an infinite speed; such a throw draws as a plain fall.
        float speed = mass > 0f && float.IsFinite(mass) ? force / mass : 0f;

        points.Clear();
        points.Add(origin);
        bool hit = false;
        for (int i = 1; i < MAX_CALCULATION_COUNT; i++)
        {
            float t = i * CALCULATION_PRECISION;
            var point = origin + direction * speed * t;
            point.Y += g * t * t / 2f;
            var previous = points[^1];
            points.Add(point);
            var segment = point - previous;
            float length = segment.Length();
            if (length > 0f && Physics.Raycast(previous, segment / length, out var info, length, Physics.AllLayers))
            {
                hitPoint = info.Point;
                hit = true;
                break;
            }
        }

        if (_line != null)
        {
            _line.PositionCount = points.Count;
            for (int i = 0; i < points.Count; i++) _line.SetPosition(i, points[i]);
        }
        return hit;
    }

    public void Show()
    {
        if (_line != null) _line.Enabled = true;
    }

    public void Hide()
    {
        if (_line != null) _line.Enabled = false;
    }

    public static float Height(float startHeight, float startSpeed, float gravity, float time) =>
        startHeight + startSpeed * time + gravity * time * time / 2f;

    public static Vector3 Distance(Vector3 origin, Vector3 velocity, float time) => origin + velocity * time;
}
