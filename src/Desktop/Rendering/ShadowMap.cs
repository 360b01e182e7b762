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

    uint framebuffer, depth;
    int size;
    Shader depthShader;
    Raylib_cs.Material depthMaterial;
    bool loaded;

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
        framebuffer = Rlgl.LoadFramebuffer();
        depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Compares = GlCalls.UseAsShadowComparison(depth);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Engine.Log.Warning("[ShadowMap.Ensure] The shadow map's framebuffer is not complete; the sun casts no shadows.");
            Release();
        }
    }

    void Release()
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (depth != 0) Rlgl.UnloadTexture(depth);
        framebuffer = depth = 0;
        size = 0;
        Compares = false;
        drawnFor = default;
    }

    /// <summary>What the map was last drawn for: it is drawn again only when one of these changes.</summary>
    (Vector3 Direction, Vector3 Centre, float Distance, int Size, int Revision) drawnFor;

    /// <summary>
    /// Draws the casters, or keeps last frame's map when nothing it shows could have changed: the same sun, the same
    /// still geometry, no moving caster, and a centre that moved less than a sixteenth of the map.
    /// False when there is no shadow this frame.
    /// </summary>
    public bool Render(MeshBatches batches, GpuMeshes meshes, Vector3 sunDirection, Vector3 centre, float distance, int mapSize)
    {
        if (distance <= 0f || mapSize <= 0) return false;
        Ensure(mapSize);
        if (framebuffer == 0) return false;

        float step = distance / 8f;
        centre = new Vector3(MathF.Round(centre.X / step) * step, MathF.Round(centre.Y / step) * step, MathF.Round(centre.Z / step) * step);
        bool movingCasters = false;
        foreach (var entry in batches.Loose)
            movingCasters |= entry.Renderer.CastShadows && (entry.Renderer.SharedMaterial?.blend ?? BlendMode.Opaque) == BlendMode.Opaque;
        var wanted = (Vector3.Normalize(sunDirection), centre, distance, size, batches.Revision);
        if (!movingCasters && wanted == drawnFor) return true;
        drawnFor = wanted;

        // An orthographic box around the camera, looking along the light; texel-snapped so shadows don't shimmer.
        var direction = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(centre - direction * distance * 2f, centre, up);
        float texel = 2f * distance / size;
        var origin = Vector3.Transform(Vector3.Zero, view);
        view *= Matrix4x4.CreateTranslation(
            MathF.Round(origin.X / texel) * texel - origin.X, MathF.Round(origin.Y / texel) * texel - origin.Y, 0f);
        var projection = Matrix4x4.CreateOrthographicOffCenter(-distance, distance, -distance, distance, 0.1f, distance * 4f);
        // System.Numerics maps depth to 0..1; OpenGL wants −1..1.
        projection *= Matrix4x4.CreateScale(1f, 1f, 2f) * Matrix4x4.CreateTranslation(0f, 0f, -1f);
        LightSpace = view * projection;
        var frustum = new Frustum(LightSpace);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearScreenBuffers();
        Coordinates.BeginView(view, projection);
        Rlgl.ColorMask(false, false, false, false);

        foreach (var chunk in batches.Chunks)
            if (chunk.Uploaded && chunk.Key.CastShadows && frustum.Intersects(chunk.Min, chunk.Max))
                Raylib.DrawMesh(chunk.Gpu, depthMaterial, Matrix4x4.Identity);
        foreach (var entry in batches.Loose)
        {
            var r = entry.Renderer;
            if (!r.CastShadows || (r.SharedMaterial?.blend ?? BlendMode.Opaque) != BlendMode.Opaque) continue;
            var gpu = meshes.Place(r, out var model, out var worldMin, out var worldMax);
            if (frustum.Intersects(worldMin, worldMax)) Raylib.DrawMesh(gpu, depthMaterial, Coordinates.ToRaylibLayout(model));
        }

        Rlgl.ColorMask(true, true, true, true);
        Coordinates.EndView();
        Rlgl.DisableFramebuffer();
        // The window's viewport again: raylib sets it only when a frame or a texture target begins.
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        return true;
    }

    public void Dispose()
    {
        Release();
        if (loaded) Raylib.UnloadShader(depthShader);
        loaded = false;
    }
}
