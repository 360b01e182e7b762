namespace Engine.Rendering;

/// <summary>Screen effects over the picture: depth of field and ambient occlusion, each switched on or off.</summary>
public sealed class PostProcessVolume : Behaviour
{
    /// <summary>Among several enabled volumes, the highest priority applies.</summary>
    [Serialized] int priority;
    /// <summary>How strongly the effects apply, 0..1.</summary>
    [Serialized] float weight = 1f;
    /// <summary>Blur what is nearer or farther than the focus distance.</summary>
    [Serialized] bool depthOfField;
    /// <summary>Distance in focus, world units.</summary>
    [Serialized] float focusDistance = 10f;
    /// <summary>Strength of the blur away from the focus (an f-number: lower blurs more).</summary>
    [Serialized] float aperture = 5.6f;
    /// <summary>Darken creases and corners.</summary>
    [Serialized] bool ambientOcclusion;
    /// <summary>Strength of the darkening, 0..4.</summary>
    [Serialized] float ambientOcclusionIntensity = 1f;

    public int Priority { get => priority; set => priority = value; }
    public float Weight { get => weight; set { if (float.IsFinite(value)) weight = MathUtil.Clamp01(value); } }
    public bool DepthOfField { get => depthOfField; set => depthOfField = value; }
    public float FocusDistance { get => focusDistance; set { if (float.IsFinite(value) && value > 0f) focusDistance = value; } }
    public float Aperture { get => aperture; set { if (float.IsFinite(value) && value > 0f) aperture = value; } }
    public bool AmbientOcclusion { get => ambientOcclusion; set => ambientOcclusion = value; }
    public float AmbientOcclusionIntensity { get => ambientOcclusionIntensity; set { if (float.IsFinite(value)) ambientOcclusionIntensity = Math.Clamp(value, 0f, 4f); } }

    protected override void OnEnable() => RenderWorld.Of(SceneObject.World)?.Add(this);
    protected override void OnDisable() => RenderWorld.Of(SceneObject.World)?.Remove(this);
}
