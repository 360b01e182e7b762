using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A picture by name. Its texture is the content image of the same name unless it names another; a region
/// (pixels, y down) picks part of the texture, none means all of it.
/// </summary>
public sealed class Sprite : Asset
{
    public string TextureName { get; }
    /// <summary>Part of the texture in pixels, or null for the whole texture.</summary>
    public Rect? Region { get; }
    /// <summary>World units are pixels divided by this (sprite renderers).</summary>
    public float PixelsPerUnit { get; } = 100f;

    public Sprite(string name, string textureName = null, Rect? region = null, float pixelsPerUnit = 100f)
    {
        AssetName = name;
        TextureName = string.IsNullOrEmpty(textureName) ? name : textureName;
        Region = region;
        if (float.IsFinite(pixelsPerUnit) && pixelsPerUnit > 0f) PixelsPerUnit = pixelsPerUnit;
    }

    public string Name => AssetName;

    internal static void Register() => Assets.Register(name => string.IsNullOrWhiteSpace(name) ? null : new Sprite(name));
}
