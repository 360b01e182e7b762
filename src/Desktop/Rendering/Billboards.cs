/*
 * Draws a view's lines first with depth writes on, then its particles with depth writes off, so
 * lines can hide particles but particles never cut into each other. Distances, fog and line sides
 * are worked out in game space; positions are mirrored into raylib's space through Coordinates
 * just before they become vertices. Draw expects the camera's view to be set in raylib already and
 * the FrameLighting to be collected, since it reads only the fog from it.
 */
using System.Numerics;
using Desktop.Interface;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Color;

namespace Desktop.Rendering;

/// <summary>
/// Line renderers as strips turned to face the camera, and particles as soft round billboards drawn far to near,
/// both in raylib's immediate batch with the fog of their distance mixed in.
/// </summary>
sealed class Billboards : IDisposable
{
    Texture2D disc;
    bool loaded;
    /// <summary>
    /// Scratch list refilled for each particle system; Distance holds the squared distance.
    /// </summary>
    readonly List<(float Distance, int Index)> order = new();

    void Ensure()
    {
        // Made on first draw, because loading a texture needs a live graphics context.
        if (loaded) return;
        // White throughout with alpha falling from centre to rim, so the vertex colour alone sets
        // the tint.
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        disc = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(disc, TextureFilter.Bilinear);
        loaded = true;
    }

    public void Draw(RenderWorld world, Camera camera, FrameLighting lighting, int mask)
    {
        Ensure();
        var eye = camera.Transform.Position;
        // A strip's winding depends on which way its line runs, so culling would drop some quads.
        Rlgl.DisableBackfaceCulling();
        foreach (var r in world.Renderers)
            if (r is LineRenderer line && line.IsActiveAndEnabled && SceneDrawer.OnLayer(line, mask)) DrawLine(line, eye, lighting);
        // Batched quads take the depth state in force when flushed, so the lines must go out
        // before depth writes stop.
        Rlgl.DrawRenderBatchActive();

        Rlgl.DisableDepthMask();
        var right = Coordinates.Direction(camera.Transform.Right);
        var up = Coordinates.Direction(camera.Transform.Up);
        foreach (var system in world.ParticleSystems)
            if (system.IsActiveAndEnabled && SceneDrawer.OnLayer(system, mask) && system.ParticleCount > 0) DrawParticles(system, eye, right, up, lighting);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static Raylib_cs.Color Fogged(Color c, Vector3 at, Vector3 eye, FrameLighting lighting)
    {
        float fog = lighting.FogAt(Vector3.Distance(at, eye));
        if (fog > 0f)
        {
            var f = lighting.FogColorGame;
            // Mixes towards the fog colour and keeps alpha: red 1 with fog red 0.2 at share 0.25
            // gives 0.8.
            c = new Color(c.R + (f.R - c.R) * fog, c.G + (f.G - c.G) * fog, c.B + (f.B - c.B) * fog, c.A);
        }
        return c.ToRaylib();
    }

    static void DrawLine(LineRenderer line, Vector3 eye, FrameLighting lighting)
    {
        var points = line.WorldPositions();
        int count = points.Length;
        if (count < 2) return;
        var tint = line.SharedMaterial?.color ?? Color.White;
        // Four points make three segments, or four when looped, the last joining point 3 to point
        // 0.
        int segments = line.Loop ? count : count - 1;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int s = 0; s < segments; s++)
        {
            int a = s, b = (s + 1) % count;
            // The closing segment ends at 1, not at point 0's own 0, so it keeps the end width and
            // colour throughout.
            float ta = count > 1 ? a / (float)(count - 1) : 0f, tb = line.Loop && b == 0 ? 1f : b / (float)(count - 1);
            var sideA = Side(points, a, line.Loop, eye) * (line.WidthAt(ta) * 0.5f);
            var sideB = Side(points, b, line.Loop, eye) * (line.WidthAt(tb) * 0.5f);
            var ca = Fogged(Color.Lerp(line.StartColor, line.EndColor, ta) * tint, points[a], eye, lighting);
            var cb = Fogged(Color.Lerp(line.StartColor, line.EndColor, tb) * tint, points[b], eye, lighting);
            Corner(points[a] - sideA, ca);
            Corner(points[a] + sideA, ca);
            Corner(points[b] + sideB, cb);
            Corner(points[b] - sideB, cb);
        }
        Rlgl.End();
    }

    /// <summary>Across the line at a point, at right angles to the line and to the view (game space, unit length).</summary>
    static Vector3 Side(Vector3[] p, int i, bool loop, Vector3 eye)
    {
        int n = p.Length;
        // An open line's end points stand in for their missing neighbour, leaving a one-sided
        // tangent.
        var before = i > 0 ? p[i - 1] : loop ? p[n - 1] : p[i];
        var after = i < n - 1 ? p[i + 1] : loop ? p[0] : p[i];
        var tangent = after - before;
        // Normalizing a zero vector would give NaN, so coincident neighbours fall back to a fixed
        // axis.
        if (tangent.LengthSquared() < 1e-12f) tangent = Vector3.UnitX;
        var side = Vector3.Cross(Vector3.Normalize(tangent), eye - p[i]);
        // The cross product vanishes when the eye lies along the tangent.
        return side.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(side);
    }

    static void Corner(Vector3 game, Raylib_cs.Color c)
    {
        var p = Coordinates.Point(game);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    void DrawParticles(ParticleSystem system, Vector3 eye, Vector3 right, Vector3 up, FrameLighting lighting)
    {
        var particles = system.Particles;
        order.Clear();
        for (int i = 0; i < particles.Count; i++) order.Add((Vector3.DistanceSquared(particles[i].Position, eye), i));
        // Farthest first, since blending needs what lies behind to be drawn already.
        order.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.SetTexture(disc.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (_, index) in order)
        {
            var p = particles[index];
            var c = Fogged(p.Color, p.Position, eye, lighting);
            var centre = Coordinates.Point(p.Position);
            float h = p.Size * 0.5f;
            // The axes are already in raylib's space, like the centre they are added to.
            var r = right * h;
            var u = up * h;
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0, 0); Vertex(centre - r + u);
            Rlgl.TexCoord2f(0, 1); Vertex(centre - r - u);
            Rlgl.TexCoord2f(1, 1); Vertex(centre + r - u);
            Rlgl.TexCoord2f(1, 0); Vertex(centre + r + u);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    public void Dispose()
    {
        if (loaded) Raylib.UnloadTexture(disc);
        // Lets Dispose run twice, and a later Draw build the disc again.
        loaded = false;
    }
}
