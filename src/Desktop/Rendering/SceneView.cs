using System.Numerics;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;

namespace Desktop.Rendering;

/// <summary>
/// The 3-D part of a frame. Before the window's picture is bound: every camera that draws into a texture (a
/// monitor's screen) draws its picture, and the sun's shadow map is drawn when the quality level has shadows.
/// The camera that renders the screen (the priority rule of the rendering model) draws straight into the window,
/// or, below full render scale, into a smaller picture that is stretched over the window.
/// </summary>
sealed class SceneView : IDisposable
{
    readonly SceneDrawer drawer;
    readonly TextureLibrary textures;
    readonly ShadowMap shadows = new();
    RenderTexture2D picture;
    bool hasPicture, scaled, screenShadowed;
    RenderWorld render;
    Camera screen;

    readonly VideoScreens videos;

    public SceneView(TextureLibrary textures, Text.InterfaceFont font)
    {
        this.textures = textures;
        drawer = new SceneDrawer(textures);
        videos = new VideoScreens(font);
    }

    public MeshBatches Batches => drawer.Batches;

    /// <summary>The quality level's costs this frame.</summary>
    public QualityCosts Costs { get; private set; } = QualityCosts.For(QualitySettings.Highest);

    /// <summary>Draws every camera's picture and the sun's shadow map. Call before the window's frame begins.</summary>
    public void Render(World world, int windowWidth, int windowHeight)
    {
        render = RenderWorld.Of(world);
        Costs = QualityCosts.For(render.QualityLevel);
        videos.Render(world);
        drawer.Prepare(world, videos.OnRenderers);

        foreach (var camera in render.Cameras)
        {
            if (!camera.IsActiveAndEnabled || camera.TargetTexture == null) continue;
            var target = textures.RenderTarget(camera.TargetTexture);
            if (target is not RenderTexture2D t) continue;
            bool shadowed = RenderShadow(camera);
            Raylib.BeginTextureMode(t);
            DrawCamera(camera, t.Texture.Width, t.Texture.Height, shadowed);
            Raylib.EndTextureMode();
        }

        screen = render.ScreenCamera;
        if (screen == null) return;
        screenShadowed = RenderShadow(screen);
        scaled = Costs.RenderScale < 0.999f;
        if (!scaled) return;
        int width = Math.Max(1, (int)MathF.Round(windowWidth * Costs.RenderScale));
        int height = Math.Max(1, (int)MathF.Round(windowHeight * Costs.RenderScale));
        EnsurePicture(width, height);
        Raylib.BeginTextureMode(picture);
        DrawCamera(screen, width, height, screenShadowed);
        Raylib.EndTextureMode();
    }

    /// <summary>The sun's shadow map for a camera's view, when the quality level and the sun want one.</summary>
    bool RenderShadow(Camera camera)
    {
        var sun = FrameLighting.StrongestSun(render);
        if (!Costs.Shadows || sun == null || !sun.Shadows) return false;
        float reach = Math.Min(Costs.ShadowDistance, camera.FarClipPlane) * 0.5f;
        var centre = Coordinates.Point(camera.Transform.Position + camera.Transform.Forward * reach);
        return shadows.Render(drawer.Batches, drawer.Meshes, Coordinates.Direction(sun.Transform.Forward), centre, reach, Costs.ShadowMapSize);
    }

    void DrawCamera(Camera camera, int width, int height, bool shadowed)
    {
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
    }

    void EnsurePicture(int width, int height)
    {
        if (hasPicture && picture.Texture.Width == width && picture.Texture.Height == height) return;
        if (hasPicture) Raylib.UnloadRenderTexture(picture);
        picture = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
        hasPicture = true;
    }

    /// <summary>
    /// Inside the window's frame: the screen camera's view, drawn straight into the window at full resolution or
    /// stretched from its smaller picture; black without a camera.
    /// </summary>
    public void Present(int windowWidth, int windowHeight)
    {
        if (screen == null || !screen.IsAlive)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            return;
        }
        if (!scaled)
        {
            DrawCamera(screen, windowWidth, windowHeight, screenShadowed);
            videos.DrawFullScreen(windowWidth, windowHeight);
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
        videos.DrawFullScreen(windowWidth, windowHeight);
    }

    public void Dispose()
    {
        if (hasPicture) Raylib.UnloadRenderTexture(picture);
        hasPicture = false;
        shadows.Dispose();
        videos.Dispose();
        drawer.Dispose();
    }
}
