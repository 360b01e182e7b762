using Engine;
using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Textures by name, loaded once from the content folder's images (textures/&lt;name&gt;.png or .jpg). A name with
/// no image is reported once and drawn as its plain colour.
/// </summary>
sealed class TextureLibrary : IDisposable
{
    static readonly string[] Extensions = { ".png", ".jpg" };
    readonly Dictionary<string, Texture2D?> loaded = new(StringComparer.Ordinal);

    public Texture2D? Get(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (loaded.TryGetValue(name, out var known)) return known;
        Texture2D? texture = null;
        foreach (var extension in Extensions)
        {
            var relative = "textures/" + name + extension;
            if (!Content.Exists(relative)) continue;
            var t = Raylib.LoadTexture(Content.PathOf(relative));
            if (Raylib.IsTextureValid(t))
            {
                Raylib.GenTextureMipmaps(ref t);
                Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
                texture = t;
            }
            else Log.Warning($"[TextureLibrary.Get] The image '{relative}' could not be read; '{name}' is drawn as its colour.");
            break;
        }
        if (texture == null && !loaded.ContainsKey(name))
            Log.Warning($"[TextureLibrary.Get] There is no image for the texture '{name}' under content/textures; it is drawn as its colour.");
        loaded[name] = texture;
        return texture;
    }

    /// <summary>A sprite's texture and the part of it the sprite shows (pixels).</summary>
    public Texture2D? Sprite(Sprite sprite, out Rectangle source)
    {
        source = default;
        if (sprite == null) return null;
        var texture = Get(sprite.TextureName);
        if (texture is not Texture2D t) return null;
        source = sprite.Region is Rect r ? new Rectangle(r.X, r.Y, r.Width, r.Height) : new Rectangle(0, 0, t.Width, t.Height);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in loaded.Values)
            if (t is Texture2D texture) Raylib.UnloadTexture(texture);
        loaded.Clear();
    }
}
