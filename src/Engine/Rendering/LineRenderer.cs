using System.Numerics;

namespace Engine.Rendering;

/// <summary>A strip through a list of points, its width blended from the start width to the end width.</summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>The points, world units (or local to the object when not in world space).</summary>
    [Serialized] List<Vector3> positions = new();
    /// <summary>Width at the first point, world units.</summary>
    [Serialized] float startWidth = 0.1f;
    /// <summary>Width at the last point, world units.</summary>
    [Serialized] float endWidth = 0.1f;
    /// <summary>Colour at the first point.</summary>
    [Serialized] Color startColor = Color.White;
    /// <summary>Colour at the last point.</summary>
    [Serialized] Color endColor = Color.White;
    /// <summary>The points are world positions (false: local to the object).</summary>
    [Serialized] bool useWorldSpace = true;
    /// <summary>The last point joins the first.</summary>
    [Serialized] bool loop;

    List<Vector3> Points => positions ??= new List<Vector3>();

    public float StartWidth { get => startWidth; set { if (float.IsFinite(value)) startWidth = MathF.Max(0f, value); } }
    public float EndWidth { get => endWidth; set { if (float.IsFinite(value)) endWidth = MathF.Max(0f, value); } }
    public Color StartColor { get => startColor; set => startColor = value; }
    public Color EndColor { get => endColor; set => endColor = value; }
    public bool UseWorldSpace { get => useWorldSpace; set => useWorldSpace = value; }
    public bool Loop { get => loop; set => loop = value; }

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => Points.Count;
        set
        {
            value = Math.Max(0, value);
            while (Points.Count > value) Points.RemoveAt(Points.Count - 1);
            while (Points.Count < value) Points.Add(Vector3.Zero);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if (index < 0 || index >= Points.Count)
        {
            Log.Error($"[LineRenderer.SetPosition] Index {index} is outside the {Points.Count} points of '{Transform?.Path}'.");
            return;
        }
        Points[index] = position;
    }

    public Vector3 GetPosition(int index) => index >= 0 && index < Points.Count ? Points[index] : Vector3.Zero;

    /// <summary>Replaces the points (the count follows the array).</summary>
    public void SetPositions(IEnumerable<Vector3> points)
    {
        Points.Clear();
        if (points != null) Points.AddRange(points);
    }

    public IReadOnlyList<Vector3> Positions => Points;

    /// <summary>The points in world units, as the host draws them.</summary>
    public Vector3[] WorldPositions()
    {
        var result = Points.ToArray();
        if (!useWorldSpace && Transform != null)
            for (int i = 0; i < result.Length; i++) result[i] = Transform.TransformPoint(result[i]);
        return result;
    }

    /// <summary>The width at a fraction 0..1 along the line.</summary>
    public float WidthAt(float t) => MathUtil.Lerp(startWidth, endWidth, t);
}
