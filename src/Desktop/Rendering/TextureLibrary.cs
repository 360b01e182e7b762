using Engine;
using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Textures by name: the picture of a camera that draws into the render texture of that name (a monitor's
/// screen), else an image of the content folder (textures/&lt;name&gt;.png or .jpg), loaded once. A name with
/// neither is reported once and drawn as its plain colour.
/// </summary>
sealed class TextureLibrary : IDisposable
{
    static readonly string[] Extensions = { ".png", ".jpg" };
    readonly Dictionary<string, Texture2D?> loaded = new(StringComparer.Ordinal);
    readonly Dictionary<string, RenderTexture2D> pictures = new(StringComparer.Ordinal);
    readonly HashSet<uint> pictureIds = new();

    /// <summary>The picture a camera draws into for this render texture, made at its size on first use.</summary>
    public RenderTexture2D? RenderTarget(RenderTexture asset)
    {
        var name = asset.AssetName ?? "";
        if (pictures.TryGetValue(name, out var known))
        {
            if (known.Texture.Width == asset.Width && known.Texture.Height == asset.Height) return known;
            pictureIds.Remove(known.Texture.Id);
            Raylib.UnloadRenderTexture(known);
        }
        var made = Raylib.LoadRenderTexture(asset.Width, asset.Height);
        if (!Raylib.IsRenderTextureValid(made))
        {
            Log.Warning($"[TextureLibrary.RenderTarget] The render texture '{name}' ({asset.Width}x{asset.Height}) could not be made.");
            pictures.Remove(name);
            return null;
        }
        Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
        pictures[name] = made;
        pictureIds.Add(made.Texture.Id);
        return made;
    }

    /// <summary>True for a camera's picture: its rows are stored bottom-up.</summary>
    public bool IsCameraPicture(Texture2D texture) => pictureIds.Contains(texture.Id);

    public Texture2D? Get(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (pictures.TryGetValue(name, out var picture)) return picture.Texture;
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
        // A camera's picture is stored bottom-up: a negative height reads it the right way up.
        if (IsCameraPicture(t)) source = new Rectangle(source.X, t.Height - source.Y - source.Height, source.Width, -source.Height);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in loaded.Values)
            if (t is Texture2D texture) Raylib.UnloadTexture(texture);
        loaded.Clear();
        foreach (var p in pictures.Values) Raylib.UnloadRenderTexture(p);
        pictures.Clear();
        pictureIds.Clear();
    }
}
