namespace Engine.Rendering;

/// <summary>Draws a sprite as a flat picture in the world, facing −z of its object, sized by its pixels per unit.</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The picture drawn.</summary>
    [Serialized] Sprite sprite;
    /// <summary>Tint of the picture (RGBA 0..1).</summary>
    [Serialized] Color color = Color.White;
    /// <summary>Mirror left to right.</summary>
    [Serialized] bool flipX;
    /// <summary>Mirror top to bottom.</summary>
    [Serialized] bool flipY;

    public Sprite Sprite { get => sprite; set => sprite = value; }
    public Color Color { get => color; set => color = value; }
    public bool FlipX { get => flipX; set => flipX = value; }
    public bool FlipY { get => flipY; set => flipY = value; }
}
