namespace Engine.Animation;

/// <summary>
/// A clip's curve groups bound to the objects and components below one root, found on first use and found again
/// when a target dies. A missing target is warned about once and skipped.
/// </summary>
internal sealed class ClipBinding
{
    readonly AnimationClip clip;
    readonly SceneObject root;
    readonly object[] targets;
    readonly bool[] warned;

    public ClipBinding(AnimationClip clip, SceneObject root)
    {
        this.clip = clip;
        this.root = root;
        targets = new object[clip.Groups.Length];
        warned = new bool[targets.Length];
    }

    public void Apply(float time)
    {
        var groups = clip.Groups;
        for (int i = 0; i < groups.Length; i++)
        {
            var target = Target(i, groups[i]);
            if (target == null) continue;
            var g = groups[i];
            var accessor = g.Accessor;
            var value = g.ReadsCurrent ? accessor.Get(target) : default;
            var channels = g.Channels;
            for (int ch = 0; ch < channels.Length; ch++)
            {
                var curve = channels[ch];
                if (curve == null) continue;
                float v = accessor.Stepped ? curve.EvaluateStep(time) : curve.Evaluate(time);
                value = ch switch { 0 => value with { X = v }, 1 => value with { Y = v }, 2 => value with { Z = v }, _ => value with { W = v } };
            }
            accessor.Set(target, value);
        }
    }

    object Target(int i, CurveGroup g)
    {
        var known = targets[i];
        if (known is Component { IsAlive: true } || known is SceneObject { IsAlive: true }) return known;
        var found = Resolve(root, g.Path, g.Accessor);
        targets[i] = found;
        if (found == null && !warned[i])
        {
            warned[i] = true;
            var what = g.Accessor.ComponentType != null ? $"a {g.Accessor.ComponentType.Name} on '{g.Path}'" : $"'{g.Path}'";
            Log.Warning($"[AnimationClip.Sample] Clip '{clip.Name}' finds no {what} below '{root.Transform.Path}'; its {g.Accessor.Name} curve is skipped.");
        }
        return found;
    }

    /// <summary>What a curve of <paramref name="accessor"/> at <paramref name="path"/> below the root writes to, or null.</summary>
    internal static object Resolve(SceneObject root, string path, PropertyAccessor accessor)
    {
        var t = path.Length == 0 ? root.Transform : root.Transform.Find(path);
        if (t == null) return null;
        return accessor.Target switch
        {
            PropertyTarget.Transform => t,
            PropertyTarget.SceneObject => t.SceneObject,
            _ => t.SceneObject.GetComponent(accessor.ComponentType),
        };
    }
}
