using System.Runtime.CompilerServices;

namespace Engine.Animation;

/// <summary>What a clip player does when a clip's time passes its end (or its start, playing backwards).</summary>
public enum ClipWrapMode
{
    /// <summary>Holds the end pose, stops and rewinds to time 0.</summary>
    Once,
    /// <summary>Holds the end pose and keeps playing: the time (and normalized time) runs on past the end.</summary>
    ClampForever,
    /// <summary>Starts over from the other end.</summary>
    Loop,
}

/// <summary>One curve of a clip: which object below the clip's object it animates, and which property.</summary>
public sealed class ClipCurve
{
    /// <summary>Path of the animated object below the animated root ("Door/Handle"); empty: the root itself.</summary>
    public string path = "";
    /// <summary>
    /// What the curve writes: "localPosition", "localEulerAngles" (degrees) or "localScale", each whole or one channel
    /// (".x", ".y", ".z"); "active" (on from 0.5); or "ComponentType.member[.channel]", a public float, int, bool,
    /// Vector2/3/4 or Color (channels r, g, b, a) of a component on that object, e.g. "Light.intensity". A curve
    /// without a channel drives every channel of the value alike.
    /// </summary>
    public string property;
    /// <summary>The keys: [[time s, value, inTangent, outTangent], ...]; tangents in value per second.</summary>
    public AnimationCurve curve;
}

/// <summary>
/// A named clip: curves over the transforms and component values of an object hierarchy, and events at set times.
/// Level data: a data asset (content/assets/&lt;path&gt;.json, "type": "AnimationClip") or an inline object.
/// Clips are shared: players keep their own times.
/// </summary>
public sealed class AnimationClip : DataAsset, ICheckedAsset
{
    /// <summary>The name players know the clip by; empty: the last part of the asset path.</summary>
    public string name = "";
    /// <summary>Length in seconds; 0: the time of the last key or event.</summary>
    public float length;
    /// <summary>What a clip player does at the clip's end: Once (stop), ClampForever (hold and keep running) or Loop.</summary>
    public ClipWrapMode wrapMode = ClipWrapMode.Once;
    /// <summary>The animated properties.</summary>
    public List<ClipCurve> curves = new();
    /// <summary>Calls by name on the clip player's object when its time crosses them (times in seconds).</summary>
    public List<AnimationEvent> events = new();

    List<string> problems;
    bool reported;
    float resolvedLength;
    CurveGroup[] groups = Array.Empty<CurveGroup>();
    AnimationEvent[] sortedEvents = Array.Empty<AnimationEvent>();
    float[] eventTimes = Array.Empty<float>();
    readonly ConditionalWeakTable<SceneObject, ClipBinding> bindings = new();

    public string Name => !string.IsNullOrEmpty(name) ? name : AssetName == null ? "" : AssetName[(AssetName.LastIndexOf('/') + 1)..];

    /// <summary>Length in seconds.</summary>
    public float Length { get { EnsureChecked(); return resolvedLength; } }

    public ClipWrapMode WrapMode => wrapMode;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events { get { EnsureChecked(); return sortedEvents; } }

    internal float[] EventTimes { get { EnsureChecked(); return eventTimes; } }
    internal CurveGroup[] Groups { get { EnsureChecked(); return groups; } }

    /// <summary>
    /// Poses <paramref name="root"/>'s hierarchy as the clip has it at <paramref name="time"/> seconds, clamped to
    /// 0..length. Fires no events.
    /// </summary>
    public void Sample(SceneObject root, float time)
    {
        if (root == null || !root.IsAlive) return;
        EnsureChecked();
        if (groups.Length == 0) return;
        if (!float.IsFinite(time)) time = 0f;
        time = MathUtil.Clamp(time, 0f, resolvedLength);
        if (!bindings.TryGetValue(root, out var binding))
        {
            binding = new ClipBinding(this, root);
            bindings.Add(root, binding);
        }
        binding.Apply(time);
    }

    /// <summary>Checks the clip once and logs what is wrong with it, the first time it is used from code.</summary>
    void EnsureChecked()
    {
        var found = Check();
        if (reported) return;
        reported = true;
        foreach (var p in found) Log.Error($"[AnimationClip.Check] Clip '{Name}': {p}.");
    }

    IReadOnlyList<string> ICheckedAsset.Check() => Check();
    void ICheckedAsset.MarkReported() => reported = true;

    /// <summary>What is wrong with the clip's data (empty when it is sound); builds its sampling tables once.</summary>
    internal IReadOnlyList<string> Check()
    {
        if (problems != null) return problems;
        problems = new List<string>();
        var found = new List<CurveGroup>();
        float end = 0f;
        for (int i = 0; i < (curves?.Count ?? 0); i++)
        {
            var c = curves[i];
            if (c == null) continue;
            var where = $"curve {i} ('{c.path}', '{c.property}')";
            var accessor = PropertyAccessor.Parse(c.property, out int channel, out var error);
            if (accessor == null) { problems.Add($"{where}: {error}"); continue; }
            if (c.curve == null || c.curve.KeyCount == 0) { problems.Add($"{where}: the curve has no keys"); continue; }
            end = MathF.Max(end, c.curve.EndTime);
            var path = (c.path ?? "").Trim('/');
            var group = found.Find(g => g.Path == path && g.Accessor == accessor);
            if (group == null) found.Add(group = new CurveGroup(path, accessor));
            for (int ch = 0; ch < accessor.Channels; ch++)
            {
                if (channel >= 0 && ch != channel) continue;
                if (group.Channels[ch] != null) { problems.Add($"{where}: that channel already has a curve"); continue; }
                group.Channels[ch] = c.curve;
            }
        }
        foreach (var g in found) g.Complete();
        groups = found.ToArray();

        var list = new List<AnimationEvent>();
        foreach (var e in events ?? new List<AnimationEvent>())
        {
            if (e == null) continue;
            if (string.IsNullOrEmpty(e.method)) { problems.Add($"an event at {e.time} s names no method"); continue; }
            if (!float.IsFinite(e.time) || e.time < 0f) { problems.Add($"event '{e.method}' has a time below 0 s"); continue; }
            end = MathF.Max(end, e.time);
            list.Add(e);
        }
        if (!float.IsFinite(length) || length < 0f) problems.Add($"length {length} is not a duration in seconds");
        resolvedLength = length > 0f ? length : end;
        foreach (var e in list)
            if (e.time > resolvedLength) problems.Add($"event '{e.method}' at {e.time} s lies past the clip's length {resolvedLength} s");
        sortedEvents = list.Where(e => e.time <= resolvedLength).OrderBy(e => e.time).ToArray();
        eventTimes = sortedEvents.Select(e => e.time).ToArray();
        return problems;
    }
}

/// <summary>The curves of a clip that write one property of one object, channel by channel.</summary>
internal sealed class CurveGroup
{
    public readonly string Path;
    public readonly PropertyAccessor Accessor;
    public readonly AnimationCurve[] Channels;
    /// <summary>Some channels have no curve, so the rest of the value is read first.</summary>
    public bool ReadsCurrent { get; private set; }

    public CurveGroup(string path, PropertyAccessor accessor)
    {
        Path = path;
        Accessor = accessor;
        Channels = new AnimationCurve[accessor.Channels];
    }

    public void Complete() => ReadsCurrent = Array.IndexOf(Channels, null) >= 0;
}
