using System.Numerics;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;

namespace Desktop.Rendering;

/// <summary>
/// The 3-D part of a frame. Before the window's picture is bound: every camera that draws into a texture (a
/// monitor's screen) draws its picture, then the camera that renders the screen (the priority rule of the
/// rendering model) draws into a picture of the window's size times the quality level's render scale, with the
/// sun's shadow map first when the level has shadows. Inside the window's frame the picture is stretched over it.
/// </summary>
sealed class SceneView : IDisposable
{
    readonly SceneDrawer drawer;
    readonly TextureLibrary textures;
    readonly ShadowMap shadows = new();
    RenderTexture2D picture;
    bool hasPicture, drewPicture;

    public SceneView(TextureLibrary textures)
    {
        this.textures = textures;
        drawer = new SceneDrawer(textures);
    }

    public MeshBatches Batches => drawer.Batches;

    /// <summary>The quality level's costs this frame.</summary>
    public QualityCosts Costs { get; private set; } = QualityCosts.For(2);

    /// <summary>Draws every camera's picture. Call before the window's frame begins.</summary>
    public void Render(World world, int windowWidth, int windowHeight)
    {
        var render = RenderWorld.Of(world);
        Costs = QualityCosts.For(render.QualityLevel);
        drawer.Prepare(world);

        foreach (var camera in render.Cameras)
        {
            if (!camera.IsActiveAndEnabled || camera.TargetTexture == null) continue;
            var target = textures.RenderTarget(camera.TargetTexture);
            if (target is not RenderTexture2D t) continue;
            DrawCamera(render, camera, t, t.Texture.Width, t.Texture.Height);
        }

        drewPicture = false;
        var screen = render.ScreenCamera;
        if (screen == null) return;
        int width = Math.Max(1, (int)MathF.Round(windowWidth * Costs.RenderScale));
        int height = Math.Max(1, (int)MathF.Round(windowHeight * Costs.RenderScale));
        EnsurePicture(width, height);
        DrawCamera(render, screen, picture, width, height);
        drewPicture = true;
    }

    void DrawCamera(RenderWorld render, Camera camera, RenderTexture2D target, int width, int height)
    {
        bool shadowed = false;
        var sun = FrameLighting.StrongestSun(render);
        if (Costs.Shadows && sun != null && sun.Shadows)
        {
            var centre = Coordinates.Point(camera.Transform.Position + camera.Transform.Forward * (Costs.ShadowDistance * 0.5f));
            shadowed = shadows.Render(drawer.Batches, drawer.Meshes, Coordinates.Direction(sun.Transform.Forward), centre,
                Math.Min(Costs.ShadowDistance, camera.FarClipPlane) * 0.5f, Costs.ShadowMapSize);
        }
        Raylib.BeginTextureMode(target);
        if (shadowed)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(shadows.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }
        drawer.Draw(render, camera, width, height, Costs, shadowed ? shadows : null);
        if (shadowed)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        Raylib.EndTextureMode();
    }

    void EnsurePicture(int width, int height)
    {
        if (hasPicture && picture.Texture.Width == width && picture.Texture.Height == height) return;
        if (hasPicture) Raylib.UnloadRenderTexture(picture);
        picture = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
        hasPicture = true;
    }

    /// <summary>Inside the window's frame: the screen camera's picture over the whole window, or black without one.</summary>
    public void Present(int windowWidth, int windowHeight)
    {
        if (!drewPicture)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            return;
        }
        var t = picture.Texture;
        // A copy, not a blend: transparent surfaces leave the picture's alpha below one.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom-up.
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, windowWidth, windowHeight),
            Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (hasPicture) Raylib.UnloadRenderTexture(picture);
        hasPicture = false;
        shadows.Dispose();
        drawer.Dispose();
    }
}
