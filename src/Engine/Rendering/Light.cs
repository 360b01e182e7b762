namespace Engine.Rendering;

/// <summary>The shape of a light.</summary>
public enum LightType
{
    /// <summary>Parallel rays along the object's forward (the sun).</summary>
    Directional,
    /// <summary>From the object's position in every direction, out to its range.</summary>
    Point,
    /// <summary>A cone along the object's forward, out to its range.</summary>
    Spot,
}

/// <summary>A light in the scene; the host lights the renderers with the enabled ones.</summary>
public sealed class Light : Behaviour
{
    /// <summary>Directional, point or spot ("lightType": "type" names the component in level data).</summary>
    [Serialized] LightType lightType = LightType.Point;
    /// <summary>Colour of the light (RGB 0..1).</summary>
    [Serialized] Color color = Color.White;
    /// <summary>Brightness multiplier (0 or more; 1 is the usual full strength).</summary>
    [Serialized] float intensity = 1f;
    /// <summary>Reach of a point or spot light, world units.</summary>
    [Serialized] float range = 10f;
    /// <summary>Full opening angle of a spot light's cone, degrees (1..179).</summary>
    [Serialized] float spotAngle = 30f;
    /// <summary>The light casts shadows (where the quality level allows).</summary>
    [Serialized] bool shadows;

    public LightType Type { get => lightType; set => lightType = value; }
    public Color Color { get => color; set => color = value; }
    public float Intensity { get => intensity; set { if (float.IsFinite(value)) intensity = MathF.Max(0f, value); } }
    public float Range { get => range; set { if (float.IsFinite(value)) range = MathF.Max(0f, value); } }
    public float SpotAngle { get => spotAngle; set { if (float.IsFinite(value)) spotAngle = Math.Clamp(value, 1f, 179f); } }
    public bool Shadows { get => shadows; set => shadows = value; }

    protected override void OnEnable() => RenderWorld.Of(SceneObject.World)?.Add(this);
    protected override void OnDisable() => RenderWorld.Of(SceneObject.World)?.Remove(this);
}
