namespace Engine.Rendering;

/// <summary>An off-screen picture a camera draws into (a screen inside the level); content/assets/&lt;name&gt;.json.</summary>
public sealed class RenderTexture : DataAsset
{
    /// <summary>Width in pixels.</summary>
    public int width = 512;
    /// <summary>Height in pixels.</summary>
    public int height = 512;

    public int Width => width > 0 ? width : 1;
    public int Height => height > 0 ? height : 1;
}
