using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using BlendMode = Engine.Rendering.BlendMode;

namespace Desktop.Rendering;

/// <summary>
/// The sun's shadow: the still geometry and the opaque renderers that cast shadows, drawn from the directional
/// light into a depth texture covering the shadow distance around the camera. Drawn before the camera's picture
/// is bound; the lighting shader compares against it.
/// </summary>
sealed class ShadowMap : IDisposable
{
    const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    // The map the scene samples, and the still geometry's own: the moving casters are drawn over a copy of the still
    // map each frame, so the still geometry is drawn only when it or the view of it changes.
    uint framebuffer, depth, stillFramebuffer, stillDepth;
    int size;
    Shader depthShader;
    Raylib_cs.Material depthMaterial;
    bool loaded;
    Matrix4x4 view, projection;
    // Where the moving casters were drawn last frame and are drawn this frame: the map is mended there from the still map.
    TexelRegions drawn = new(), drawing = new();
    readonly TexelRegions mend = new();

    public uint DepthTexture => depth;
    public int Size => size;
    /// <summary>True when the map answers lookups by filtered comparison (the shader then samples it as a shadow sampler).</summary>
    public bool Compares { get; private set; }
    /// <summary>World (raylib space) to the shadow map's clip space, row vectors.</summary>
    public Matrix4x4 LightSpace { get; private set; } = Matrix4x4.Identity;

    void Ensure(int wanted)
    {
        if (!loaded)
        {
            depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
            depthMaterial = Raylib.LoadMaterialDefault();
            depthMaterial.Shader = depthShader;
            loaded = true;
        }
        if (size == wanted && framebuffer != 0) return;
        Release();
        size = wanted;
        (framebuffer, depth) = DepthTarget(size);
        if (GlCalls.CanCopyDepth) (stillFramebuffer, stillDepth) = DepthTarget(size);
        Compares = GlCalls.UseAsShadowComparison(depth);
        if (!Rlgl.FramebufferComplete(framebuffer) || (stillFramebuffer != 0 && !Rlgl.FramebufferComplete(stillFramebuffer)))
        {
            Engine.Log.Warning("[ShadowMap.Ensure] The shadow map's framebuffer is not complete; the sun casts no shadows.");
            Release();
        }
    }

    static (uint Framebuffer, uint Depth) DepthTarget(int size)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        return (framebuffer, depth);
    }

    void Release()
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (depth != 0) Rlgl.UnloadTexture(depth);
        if (stillFramebuffer != 0) Rlgl.UnloadFramebuffer(stillFramebuffer);
        if (stillDepth != 0) Rlgl.UnloadTexture(stillDepth);
        framebuffer = depth = stillFramebuffer = stillDepth = 0;
        size = 0;
        Compares = false;
        drawnFor = default;
        drawn.Clear();
    }

    /// <summary>What the still map was last drawn for: it is drawn again only when one of these changes.</summary>
    (Vector3 Direction, Vector3 Centre, float Distance, int Size, int Revision) drawnFor;

    /// <summary>
    /// Brings the map up to date: the still geometry is drawn again only when the sun, the still geometry or the
    /// map's place (a centre moved by a sixteenth of the map) changed; the moving casters are drawn each frame over
    /// the still map, mended first where they were drawn the frame before. False when there is no shadow this frame.
    /// </summary>
    public bool Render(MeshBatches batches, GpuMeshes meshes, Vector3 sunDirection, Vector3 centre, float distance, int mapSize)
    {
        if (distance <= 0f || mapSize <= 0) return false;
        Ensure(mapSize);
        if (framebuffer == 0) return false;

        float step = distance / 8f;
        centre = new Vector3(MathF.Round(centre.X / step) * step, MathF.Round(centre.Y / step) * step, MathF.Round(centre.Z / step) * step);
        var direction = Vector3.Normalize(sunDirection);
        var wanted = (direction, centre, distance, size, batches.Revision);
        bool moved = wanted != drawnFor;
        if (moved)
        {
            drawnFor = wanted;
            Place(direction, centre, distance);
        }
        var frustum = new Frustum(LightSpace);
        drawing.Clear();
        foreach (var entry in batches.Loose)
        {
            var r = entry.Renderer;
            if (!Casts(r)) continue;
            meshes.Place(r, out _, out var worldMin, out var worldMax);
            if (frustum.Intersects(worldMin, worldMax)) drawing.Add(TexelsOf(worldMin, worldMax), size);
        }
        if (!moved && drawing.Count == 0 && drawn.Count == 0) return true;

        // Without a way to copy depth the still geometry is drawn into the sampled map itself, each frame a caster moves.
        bool copies = stillFramebuffer != 0;
        Rlgl.DrawRenderBatchActive();
        if (moved || !copies)
        {
            Rlgl.EnableFramebuffer(copies ? stillFramebuffer : framebuffer);
            Rlgl.Viewport(0, 0, size, size);
            Rlgl.ClearScreenBuffers();
            Coordinates.BeginView(view, projection);
            Rlgl.ColorMask(false, false, false, false);
            foreach (var chunk in batches.Chunks)
                if (chunk.Uploaded && chunk.Key.CastShadows && frustum.Intersects(chunk.Min, chunk.Max))
                    Raylib.DrawMesh(chunk.Gpu, depthMaterial, Matrix4x4.Identity);
            Rlgl.ColorMask(true, true, true, true);
            Coordinates.EndView();
            if (copies) Copy(new TexelRegions.Region(0, 0, size, size));
        }
        else
        {
            mend.Clear();
            mend.Add(drawn, size);
            mend.Add(drawing, size);
            for (int i = 0; i < mend.Count; i++) Copy(mend[i]);
        }

        if (drawing.Count > 0)
        {
            Rlgl.EnableFramebuffer(framebuffer);
            Rlgl.Viewport(0, 0, size, size);
            Coordinates.BeginView(view, projection);
            Rlgl.ColorMask(false, false, false, false);
            foreach (var entry in batches.Loose)
            {
                var r = entry.Renderer;
                if (!Casts(r)) continue;
                var gpu = meshes.Place(r, out var model, out var worldMin, out var worldMax);
                if (frustum.Intersects(worldMin, worldMax)) Raylib.DrawMesh(gpu, depthMaterial, Coordinates.ToRaylibLayout(model));
            }
            Rlgl.ColorMask(true, true, true, true);
            Coordinates.EndView();
        }
        (drawn, drawing) = (drawing, drawn);

        Rlgl.DisableFramebuffer();
        // The window's viewport again: raylib sets it only when a frame or a texture target begins.
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        return true;
    }

    static bool Casts(Engine.Rendering.MeshRenderer r) => r.CastShadows && (r.SharedMaterial?.blend ?? BlendMode.Opaque) == BlendMode.Opaque;

    /// <summary>An orthographic box around the centre, looking along the light; texel-snapped so shadows don't shimmer.</summary>
    void Place(Vector3 direction, Vector3 centre, float distance)
    {
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        view = Matrix4x4.CreateLookAt(centre - direction * distance * 2f, centre, up);
        float texel = 2f * distance / size;
        var origin = Vector3.Transform(Vector3.Zero, view);
        view *= Matrix4x4.CreateTranslation(
            MathF.Round(origin.X / texel) * texel - origin.X, MathF.Round(origin.Y / texel) * texel - origin.Y, 0f);
        projection = Matrix4x4.CreateOrthographicOffCenter(-distance, distance, -distance, distance, 0.1f, distance * 4f);
        // System.Numerics maps depth to 0..1; OpenGL wants −1..1.
        projection *= Matrix4x4.CreateScale(1f, 1f, 2f) * Matrix4x4.CreateTranslation(0f, 0f, -1f);
        LightSpace = view * projection;
    }

    /// <summary>The map's texels a box (raylib's world space) can cover, a texel wider all round.</summary>
    TexelRegions.Region TexelsOf(Vector3 worldMin, Vector3 worldMax)
    {
        Frustum.TransformBox(worldMin, worldMax, LightSpace, out var min, out var max);
        float half = size * 0.5f;
        return new TexelRegions.Region(
            (int)MathF.Floor(min.X * half + half) - 1, (int)MathF.Floor(min.Y * half + half) - 1,
            (int)MathF.Ceiling(max.X * half + half) + 1, (int)MathF.Ceiling(max.Y * half + half) + 1);
    }

    /// <summary>Copies a region of the still map's depth into the map the scene samples.</summary>
    void Copy(TexelRegions.Region r) => GlCalls.CopyDepth(stillFramebuffer, framebuffer, r.X0, r.Y0, r.X1, r.Y1);

    public void Dispose()
    {
        Release();
        if (loaded) Raylib.UnloadShader(depthShader);
        loaded = false;
    }
}
