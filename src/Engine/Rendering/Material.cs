using System.Numerics;

namespace Engine.Rendering;

/// <summary>How a material blends with what is behind it.</summary>
public enum BlendMode
{
    Opaque,
    /// <summary>Alpha-blended (fades, glass, highlight passes).</summary>
    Transparent,
    /// <summary>Added onto what is behind (glows).</summary>
    Additive,
}

/// <summary>
/// How a surface is drawn: colour, texture, emission and blending. A data asset (content/assets/&lt;name&gt;.json)
/// shared by every renderer that names it; a renderer's own copy is made by <see cref="Renderer.Material"/>.
/// </summary>
public sealed class Material : DataAsset
{
    /// <summary>Base colour (RGBA 0..1), multiplied with the texture.</summary>
    public Color color = Color.White;
    /// <summary>Content image name of the texture, or empty for none.</summary>
    public string texture = "";
    /// <summary>Texture repeats across the surface (x, y).</summary>
    public Vector2 tiling = Vector2.One;
    /// <summary>Texture offset across the surface (x, y), in texture widths.</summary>
    public Vector2 offset;
    /// <summary>
    /// Metres of surface one texture repeat covers (across, up), so a pattern keeps its size on a surface of any
    /// length; zero on either axis keeps the mesh's own coordinates and repeats across each face as
    /// <see cref="tiling"/> says. Each face is mapped flat along the object's nearest axis, from the object's centre.
    /// </summary>
    public Vector2 tileSize;
    /// <summary>Light the surface gives off itself (RGB; black for none).</summary>
    public Color emission = Color.Black;
    /// <summary>How the surface blends with what is behind it.</summary>
    public BlendMode blend;
    /// <summary>Both faces of each triangle are drawn.</summary>
    public bool doubleSided;
    /// <summary>Ignores lights and fog (shows its colour as is).</summary>
    public bool unlit;

    public Material() { }

    /// <summary>A copy of another material (its own values from then on).</summary>
    public Material(Material source)
    {
        if (source == null) return;
        color = source.color;
        texture = source.texture;
        tiling = source.tiling;
        offset = source.offset;
        tileSize = source.tileSize;
        emission = source.emission;
        blend = source.blend;
        doubleSided = source.doubleSided;
        unlit = source.unlit;
        AssetName = source.AssetName;
    }

    public Color Color { get => color; set => color = value; }
    public string Texture { get => texture; set => texture = value ?? ""; }
    public Color Emission { get => emission; set => emission = value; }
    public BlendMode Blend { get => blend; set => blend = value; }
    public string Name => AssetName;

    /// <summary>True when this is a renderer's own copy rather than the shared asset.</summary>
    public bool IsInstance { get; internal set; }
}
