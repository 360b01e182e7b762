using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Animation;

/// <summary>
/// Mixes what an animator's layers play this frame into one pose and writes it: every property that any clip of
/// the graph animates (a slot) gets, each frame, the weighted mean of the clips playing, later layers over earlier
/// ones, and its rest value (as it stood when the animator was built) where nothing playing animates it. So a bone
/// no clip of the current state turns goes back to rest instead of keeping the last state's pose, and code that
/// turns bones after the animation (a head look-at) starts from the animated pose every frame. Made once per
/// animator; a frame allocates nothing.
/// </summary>
internal sealed class PoseMixer
{
    sealed class Slot
    {
        public string Path;
        public PropertyAccessor Accessor;
        public object Target;
        public bool Warned;
        public Vector4 Rest;
        /// <summary>The pose so far this frame.</summary>
        public Vector4 Value;
        /// <summary>This layer's weighted sum and the weights summed per channel.</summary>
        public Vector4 Sum;
        public Vector4 Weight;
    }

    readonly SceneObject root;
    readonly Slot[] slots;
    readonly Dictionary<AnimationClip, int[]> slotsOfClip = new();
    float layerWeight;
    /// <summary>The layer's one clip plays at full weight: its values went straight into the pose.</summary>
    bool direct;

    public PoseMixer(SceneObject root, AnimationClip[] clips)
    {
        this.root = root;
        var list = new List<Slot>();
        foreach (var clip in clips)
        {
            var groups = clip.Groups;
            var map = new int[groups.Length];
            for (int g = 0; g < groups.Length; g++)
            {
                int i = list.FindIndex(s => s.Path == groups[g].Path && s.Accessor == groups[g].Accessor);
                if (i < 0)
                {
                    i = list.Count;
                    list.Add(new Slot { Path = groups[g].Path, Accessor = groups[g].Accessor });
                }
                map[g] = i;
            }
            slotsOfClip[clip] = map;
        }
        slots = list.ToArray();
        foreach (var s in slots) Resolve(s);
    }

    public void Begin()
    {
        foreach (var s in slots) s.Value = s.Rest;
    }

    public void BeginLayer()
    {
        layerWeight = 0f;
        direct = false;
    }

    /// <summary>Adds a clip at a time (seconds) with a weight to the layer being mixed.</summary>
    public void Add(AnimationClip clip, float time, float weight)
    {
        if (weight <= 0f || !slotsOfClip.TryGetValue(clip, out var map)) return;
        if (layerWeight == 0f)
        {
            // The first clip of the layer: clear its sums, or write straight into the pose at full weight.
            direct = weight >= 1f;
            if (!direct)
                foreach (var s in slots)
                {
                    s.Sum = Vector4.Zero;
                    s.Weight = Vector4.Zero;
                }
        }
        else if (direct)
        {
            // A clip after a full-weight one can't add anything: the weights of a layer sum to 1.
            return;
        }
        layerWeight += weight;
        var groups = clip.Groups;
        time = MathUtil.Clamp(float.IsFinite(time) ? time : 0f, 0f, clip.Length);
        for (int g = 0; g < groups.Length; g++)
        {
            var s = slots[map[g]];
            var channels = groups[g].Channels;
            bool stepped = groups[g].Accessor.Stepped;
            for (int ch = 0; ch < channels.Length; ch++)
            {
                var curve = channels[ch];
                if (curve == null) continue;
                float v = stepped ? curve.EvaluateStep(time) : curve.Evaluate(time);
                if (direct) Channel(ref s.Value, ch) = v;
                else
                {
                    Channel(ref s.Sum, ch) += v * weight;
                    Channel(ref s.Weight, ch) += weight;
                }
            }
        }
    }

    /// <summary>A state that animates nothing takes its share of the layer's weight: there the layer shows what is below.</summary>
    public void AddNothing(float weight)
    {
        if (weight <= 0f || direct) return;
        if (layerWeight == 0f)
            foreach (var s in slots)
            {
                s.Sum = Vector4.Zero;
                s.Weight = Vector4.Zero;
            }
        layerWeight += weight;
    }

    /// <summary>
    /// Puts the layer over what the layers before it made: where a clip of the layer animates a channel, the layer's
    /// mean, with the part of the layer's weight whose clips leave the channel alone taken from below.
    /// </summary>
    public void EndLayer()
    {
        if (layerWeight <= 0f || direct) return;
        foreach (var s in slots)
        {
            for (int ch = 0; ch < 4; ch++)
            {
                float w = Channel(ref s.Weight, ch);
                if (w <= 0f) continue;
                ref float value = ref Channel(ref s.Value, ch);
                value = (Channel(ref s.Sum, ch) + value * (layerWeight - w)) / layerWeight;
            }
        }
    }

    /// <summary>Writes every slot: the mixed pose, rest values for what nothing played.</summary>
    public void Apply()
    {
        foreach (var s in slots)
        {
            var target = s.Target;
            if (!(target is Component { IsAlive: true } || target is SceneObject { IsAlive: true }))
            {
                target = Resolve(s);
                if (target == null) continue;
            }
            s.Accessor.Set(target, s.Value);
        }
    }

    object Resolve(Slot s)
    {
        s.Target = ClipBinding.Resolve(root, s.Path, s.Accessor);
        if (s.Target == null)
        {
            if (!s.Warned)
            {
                s.Warned = true;
                var what = s.Accessor.ComponentType != null ? $"a {s.Accessor.ComponentType.Name} on '{s.Path}'" : $"'{s.Path}'";
                Log.Warning($"[Animator.Build] '{root.Transform.Path}' has no {what} for its clips' {s.Accessor.Name} curves; they are skipped.");
            }
            return null;
        }
        var rest = s.Accessor.Get(s.Target);
        // Rest angles as the clips write them, -180..180, so a mix with rest turns the short way.
        if (s.Accessor == PropertyAccessor.LocalEulerAngles)
            rest = new Vector4(MathUtil.DeltaAngle(0f, rest.X), MathUtil.DeltaAngle(0f, rest.Y), MathUtil.DeltaAngle(0f, rest.Z), 0f);
        s.Rest = rest;
        return s.Target;
    }

    /// <summary>Channel 0..3 (x, y, z, w) of a value, in place.</summary>
    static ref float Channel(ref Vector4 v, int ch) => ref Unsafe.Add(ref v.X, ch);
}
