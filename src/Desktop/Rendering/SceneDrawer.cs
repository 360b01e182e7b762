using System.Numerics;
using Desktop.Interface;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using BlendMode = Engine.Rendering.BlendMode;
using Material = Engine.Rendering.Material;

namespace Desktop.Rendering;

/// <summary>
/// Draws what one camera sees into the bound picture: the clear or the sky, the still geometry in merged chunks,
/// the moving and transparent renderers one by one (each material an extra pass), sprites, lines and particles,
/// lit by the lighting shader and fogged.
/// </summary>
sealed class SceneDrawer : IDisposable
{
    static readonly Material DefaultMaterial = new();

    readonly LitShader shader = new();
    readonly GpuMeshes meshes = new();
    readonly MeshBatches batches = new();
    readonly TextureLibrary textures;
    readonly FrameLighting lighting = new();
    readonly Billboards billboards = new();
    readonly List<(float Distance, Renderer Renderer)> transparent = new();
    Raylib_cs.Material surface;
    Scene lastScene;
    IReadOnlyDictionary<Renderer, Texture2D> videos = new Dictionary<Renderer, Texture2D>();
    static readonly Material ScreenMaterial = new() { unlit = true };

    public SceneDrawer(TextureLibrary textures)
    {
        this.textures = textures;
        surface = Raylib.LoadMaterialDefault();
        if (!shader.IsValid) Log.Error("[SceneDrawer.Start] The lighting shader did not compile; the 3-D view is drawn unlit.");
    }

    public MeshBatches Batches => batches;
    public GpuMeshes Meshes => meshes;

    /// <summary>
    /// Once a frame, before any camera draws: the still geometry is brought up to date; renderers showing a video
    /// card are drawn with it.
    /// </summary>
    public void Prepare(World world, IReadOnlyDictionary<Renderer, Texture2D> videoCards)
    {
        videos = videoCards;
        if (!ReferenceEquals(world.ActiveScene, lastScene))
        {
            lastScene = world.ActiveScene;
            batches.Clear();
            meshes.Clear();
        }
        batches.Update(RenderWorld.Of(world), videoCards);
    }

    /// <summary>Draws the camera's view into the bound picture of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(RenderWorld world, Camera camera, int width, int height, QualityCosts costs, ShadowMap shadow)
    {
        var position = camera.Transform.Position;
        lighting.Collect(world, position, costs);
        var view = Coordinates.View(camera.ViewMatrix);
        var projection = Coordinates.Perspective(camera.FieldOfView, width / (float)Math.Max(1, height), camera.NearClipPlane, camera.FarClipPlane);
        var frustum = new Frustum(view * projection);
        int mask = camera.CullingMask;

        Clear(camera, world.Settings.skybox);
        Coordinates.BeginView(view, projection);

        shader.SetLighting(lighting);
        if (shadow != null) shader.SetShadow(shadow.DepthTexture, Coordinates.ToRaylibLayout(shadow.LightSpace), shadow.Size, shadow.Compares);
        else shader.SetShadow(0, Matrix4x4.Identity, 0, false);
        if (camera.ClearFlags == CameraClearFlags.Skybox && lighting.Settings.skybox is { } sky && !string.IsNullOrEmpty(sky.texture)) DrawSky(sky, position, camera);

        DrawChunks(frustum, mask, Coordinates.Point(position));
        transparent.Clear();
        foreach (var entry in batches.Loose)
        {
            var r = entry.Renderer;
            if (!OnLayer(r, mask)) continue;
            var first = r.SharedMaterial ?? DefaultMaterial;
            if (videos.TryGetValue(r, out var card)) DrawVideo(r, card, frustum);
            else if (first.blend != BlendMode.Opaque || r.MaterialCount > 1) transparent.Add((Vector3.DistanceSquared(r.Transform.Position, position), r));
            else DrawMeshRenderer(r, frustum, onlyFirstPass: true);
        }
        foreach (var r in world.Renderers)
            if (r is SpriteRenderer s && s.IsActiveAndEnabled && OnLayer(s, mask) && s.Sprite != null)
                transparent.Add((Vector3.DistanceSquared(s.Transform.Position, position), s));
        // Far to near, so what is in front blends over what is behind.
        transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (_, r) in transparent)
        {
            if (r is MeshRenderer m) DrawMeshRenderer(m, frustum, onlyFirstPass: false);
            else if (r is SpriteRenderer s) DrawSprite(s);
        }
        billboards.Draw(world, camera, lighting, mask);

        Coordinates.EndView();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>True when a camera's culling mask takes in the layer.</summary>
    internal static bool OnLayer(int layer, int mask) => (mask & (1 << (layer & 31))) != 0;

    internal static bool OnLayer(Component c, int mask) => OnLayer(c.SceneObject.Layer, mask);

    /// <summary>
    /// The camera's clear: its background colour, the sky's colour when the sky is a plain colour (a sky with a
    /// picture is drawn over it), or only the depth.
    /// </summary>
    static void Clear(Camera camera, Material sky)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.DepthOnly:
                Rlgl.DrawRenderBatchActive();
                GlCalls.ClearDepth();
                break;
            case CameraClearFlags.Skybox when sky != null:
                Raylib.ClearBackground(sky.color.WithAlpha(1f).ToRaylib());
                break;
            default:
                Raylib.ClearBackground(camera.BackgroundColor.WithAlpha(1f).ToRaylib());
                break;
        }
    }

    readonly List<(float Distance, MeshBatches.Chunk Chunk)> visibleChunks = new();

    /// <summary>The visible chunks near to far, so nearer surfaces hide farther ones before they are shaded.</summary>
    void DrawChunks(Frustum frustum, int mask, Vector3 eye)
    {
        visibleChunks.Clear();
        foreach (var chunk in batches.Chunks)
        {
            if (!chunk.Uploaded || !OnLayer(chunk.Key.Layer, mask)) continue;
            if (!frustum.Intersects(chunk.Min, chunk.Max)) continue;
            var nearest = Vector3.Clamp(eye, chunk.Min, chunk.Max);
            float distance = Vector3.DistanceSquared(nearest, eye);
            // Floors and walls larger than a cell hold the camera inside their box; they go after the rest,
            // where the things standing on them already hide much of them.
            var size = chunk.Max - chunk.Min;
            if (MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > 32f) distance = float.MaxValue;
            visibleChunks.Add((distance, chunk));
        }
        visibleChunks.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (_, chunk) in visibleChunks)
        {
            // The colours are in the vertices; the material gives the rest of the look.
            shader.SetLights(lighting.PointsReaching(chunk.Min, chunk.Max), lighting.SpotsReaching(chunk.Min, chunk.Max));
            Pass(chunk.Gpu, chunk.Material ?? DefaultMaterial, Engine.Color.White, Matrix4x4.Identity);
        }
    }

    void DrawMeshRenderer(MeshRenderer r, Frustum frustum, bool onlyFirstPass)
    {
        var gpu = meshes.Place(r, out var model, out var worldMin, out var worldMax);
        if (!frustum.Intersects(worldMin, worldMax)) return;
        shader.SetLights(lighting.PointsReaching(worldMin, worldMax), lighting.SpotsReaching(worldMin, worldMax));
        int passes = onlyFirstPass ? 1 : Math.Max(1, r.MaterialCount);
        var list = r.MaterialCount > 1 ? r.SharedMaterials : null;
        for (int i = 0; i < passes; i++)
        {
            var material = (list != null ? list[i] : r.SharedMaterial) ?? DefaultMaterial;
            Pass(gpu, material, r.ColorOf(material), model);
        }
    }

    /// <summary>A renderer showing a video card: the card's picture (stored bottom-up), glowing, instead of its materials.</summary>
    void DrawVideo(MeshRenderer r, Texture2D card, Frustum frustum)
    {
        var gpu = meshes.Place(r, out var model, out var worldMin, out var worldMax);
        if (!frustum.Intersects(worldMin, worldMax)) return;
        Pass(gpu, ScreenMaterial, Engine.Color.White, model, new Vector4(1f, -1f, 0f, 1f), card);
    }

    /// <summary>One material pass of one mesh: its blending, faces, texture, colour and emission.</summary>
    void Pass(Raylib_cs.Mesh gpu, Material material, Engine.Color colour, Matrix4x4 model, Vector4? uv = null, Texture2D? textureOverride = null)
    {
        var texture = textureOverride ?? textures.Get(material.texture);
        var transform = uv ?? new Vector4(material.tiling.X, material.tiling.Y, material.offset.X, 1f - material.tiling.Y - material.offset.Y);
        // Texture rows run top-down in raylib, except in pictures drawn by a camera.
        if (texture is Texture2D drawn && textures.IsCameraPicture(drawn)) transform = new Vector4(transform.X, -transform.Y, transform.Z, 1f - transform.W);
        unsafe
        {
            surface.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            surface.Maps[(int)MaterialMapIndex.Albedo].Color = colour.ToRaylib();
        }
        shader.SetSurface(transform, new Vector3(material.emission.R, material.emission.G, material.emission.B), material.unlit, texture != null);
        bool blended = material.blend != BlendMode.Opaque;
        if (material.doubleSided) Rlgl.DisableBackfaceCulling();
        if (blended)
        {
            Raylib.BeginBlendMode(material.blend == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            Rlgl.DisableDepthMask();
        }
        else Rlgl.DisableColorBlend();
        surface.Shader = shader.Prepare();
        Raylib.DrawMesh(gpu, surface, Coordinates.ToRaylibLayout(model));
        if (blended)
        {
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }
        else Rlgl.EnableColorBlend();
        if (material.doubleSided) Rlgl.EnableBackfaceCulling();
    }

    void DrawSprite(SpriteRenderer s)
    {
        var texture = textures.Sprite(s.Sprite, out var source);
        float w = 1f, h = 1f;
        var uv = new Vector4(1, 1, 0, 0);
        if (texture is Texture2D t)
        {
            w = source.Width / s.Sprite.PixelsPerUnit;
            h = source.Height / s.Sprite.PixelsPerUnit;
            // The quad's texture rows are flipped to raylib's top-down rows; the region picks part of the picture.
            uv = new Vector4(source.Width / t.Width, source.Height / t.Height, source.X / t.Width, source.Y / t.Height);
        }
        if (s.FlipX) { uv.Z += uv.X; uv.X = -uv.X; }
        if (s.FlipY) { uv.W += uv.Y; uv.Y = -uv.Y; }
        var quad = meshes.Get(PrimitiveMeshes.Get(PrimitiveKind.Quad), Array.Empty<Engine.Color>(), out _, out _);
        var model = Coordinates.Transform(Matrix4x4.CreateScale(w, h, 1f) * s.Transform.LocalToWorld);
        var material = s.SharedMaterial ?? SpriteMaterial;
        shader.SetLights(lighting.AllPoints, lighting.AllSpots);
        Pass(quad, material, s.Color * (s.SharedMaterial?.color ?? Engine.Color.White), model, uv, texture);
    }

    static readonly Material SpriteMaterial = new() { blend = BlendMode.Transparent, doubleSided = true };

    Material skyLook;

    void DrawSky(Material sky, Vector3 cameraPosition, Camera camera)
    {
        var sphere = meshes.Get(PrimitiveMeshes.Get(PrimitiveKind.Sphere), Array.Empty<Engine.Color>(), out _, out _);
        float radius = Math.Clamp(camera.NearClipPlane * 4f, 1f, camera.FarClipPlane * 0.5f);
        var model = Coordinates.Transform(Matrix4x4.CreateScale(radius * 2f) * Matrix4x4.CreateTranslation(cameraPosition));
        var look = skyLook ??= new Material();
        look.color = sky.color;
        look.texture = sky.texture;
        look.tiling = sky.tiling;
        look.offset = sky.offset;
        look.unlit = true;
        look.doubleSided = true;
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Pass(sphere, look, sky.color, model);
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    public void Dispose()
    {
        batches.Dispose();
        meshes.Dispose();
        billboards.Dispose();
        shader.Dispose();
    }
}
