namespace Engine.Animation;

/// <summary>One key of a curve: a value at a time and the slopes (value per unit of time) on each side of it.</summary>
public readonly struct Keyframe
{
    public readonly float Time;
    public readonly float Value;
    /// <summary>Slope arriving at the key; infinite makes the segment before it a step.</summary>
    public readonly float InTangent;
    /// <summary>Slope leaving the key; infinite makes the segment after it a step.</summary>
    public readonly float OutTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public override string ToString() => $"({Time}, {Value}, {InTangent}, {OutTangent})";
}

/// <summary>
/// A curve of Hermite keys. Between two keys the value follows the cubic Hermite spline of their values and
/// tangents; before the first key and after the last it holds their values. An infinite tangent on either side of
/// a segment makes it a step that holds the left key's value. Curves are immutable and shared.
/// Level data: <c>[[time, value], [time, value, inTangent, outTangent], ...]</c> or <c>{"keys": [...]}</c>; times
/// strictly increase; a key without tangents is flat (tangents 0).
/// </summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] keys;

    /// <summary>A curve of keys in increasing time order (throws on unordered or non-finite times).</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = keys == null ? Array.Empty<Keyframe>() : (Keyframe[])keys.Clone();
        var problem = CheckKeys(this.keys);
        if (problem != null) throw new ArgumentException(problem, nameof(keys));
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1), held beyond both ends.</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    public IReadOnlyList<Keyframe> Keys => keys;
    public int KeyCount => keys.Length;
    /// <summary>Time of the first key (0 without keys).</summary>
    public float StartTime => keys.Length == 0 ? 0f : keys[0].Time;
    /// <summary>Time of the last key (0 without keys).</summary>
    public float EndTime => keys.Length == 0 ? 0f : keys[^1].Time;

    /// <summary>The value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        int i = Segment(time, out bool outside);
        if (i < 0) return 0f;
        if (outside) return keys[i].Value;
        ref readonly var a = ref keys[i];
        ref readonly var b = ref keys[i + 1];
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float span = b.Time - a.Time;
        float s = (time - a.Time) / span;
        return MathUtil.Hermite(a.Value, a.OutTangent * span, b.Value, b.InTangent * span, s);
    }

    /// <summary>The value of the last key at or before <paramref name="time"/> (the first key's before it): switches.</summary>
    public float EvaluateStep(float time)
    {
        int i = Segment(time, out _);
        return i < 0 ? 0f : keys[i].Value;
    }

    /// <summary>
    /// Index of the key that starts the segment holding <paramref name="time"/>; <paramref name="outside"/> when the
    /// time lies before the first key, after the last, or there is one key. -1 without keys.
    /// </summary>
    int Segment(float time, out bool outside)
    {
        outside = true;
        int n = keys.Length;
        if (n == 0) return -1;
        if (n == 1 || !(time > keys[0].Time)) return 0;
        if (time >= keys[n - 1].Time) return n - 1;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        outside = false;
        return lo;
    }

    /// <summary>Why the keys can't make a curve, or null.</summary>
    internal static string CheckKeys(Keyframe[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            var k = keys[i];
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value)) return $"key {i} has a time or value that is not a finite number";
            if (float.IsNaN(k.InTangent) || float.IsNaN(k.OutTangent)) return $"key {i} has a tangent that is not a number";
            if (i > 0 && k.Time <= keys[i - 1].Time) return $"key times must increase, but key {i} is at {k.Time} after {keys[i - 1].Time}";
        }
        return null;
    }

    public override string ToString() => $"AnimationCurve [{string.Join(", ", keys)}]";
}
