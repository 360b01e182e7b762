using System.Numerics;
using Engine;
using Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Engine.UI.Image;
using Rect = Engine.Rect;

namespace Desktop.Interface;

/// <summary>Draws an interface image: a plain colour or its sprite's texture, whole, cut to its fill, or wiped round.</summary>
static class ImageDrawer
{
    public static void Draw(Image image, Texture2D? texture, Rectangle source)
    {
        var colour = image.DrawColor.ToRaylib();
        if (colour.A == 0) return;
        var rect = image.ScreenRect;
        if (texture is Texture2D t && image.PreserveAspect && source.Width > 0 && source.Height > 0)
            rect = FitAspect(rect, source.Width / source.Height);
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(rect, image, texture, source, colour);
            return;
        }
        var shown = image.Type == ImageType.Filled ? Cut(rect, image.FilledScreenRect, image.ScreenRect) : rect;
        if (shown.Width <= 0 || shown.Height <= 0) return;
        if (texture is Texture2D tex)
        {
            var part = SourcePart(source, rect, shown);
            Raylib.DrawTexturePro(tex, part, new Rectangle(shown.X, shown.Y, shown.Width, shown.Height), Vector2.Zero, 0f, colour);
        }
        else Raylib.DrawRectangleRec(new Rectangle(shown.X, shown.Y, shown.Width, shown.Height), colour);
    }

    /// <summary>The filled part, moved into an aspect-fitted rectangle when the image keeps its proportions.</summary>
    static Rect Cut(Rect drawn, Rect filled, Rect full)
    {
        if (full.Width <= 0 || full.Height <= 0) return filled;
        float x0 = (filled.X - full.X) / full.Width, x1 = (filled.XMax - full.X) / full.Width;
        float y0 = (filled.Y - full.Y) / full.Height, y1 = (filled.YMax - full.Y) / full.Height;
        return new Rect(drawn.X + x0 * drawn.Width, drawn.Y + y0 * drawn.Height, (x1 - x0) * drawn.Width, (y1 - y0) * drawn.Height);
    }

    /// <summary>The part of the texture that falls in <paramref name="shown"/> when all of it covers <paramref name="rect"/>.</summary>
    static Rectangle SourcePart(Rectangle source, Rect rect, Rect shown)
    {
        float u0 = (shown.X - rect.X) / rect.Width, u1 = (shown.XMax - rect.X) / rect.Width;
        float v0 = (shown.Y - rect.Y) / rect.Height, v1 = (shown.YMax - rect.Y) / rect.Height;
        if (source.Height < 0)
        {
            // A bottom-up picture (a camera's): its rows count the other way.
            float h = -source.Height;
            return new Rectangle(source.X + u0 * source.Width, source.Y + (1f - v1) * h, (u1 - u0) * source.Width, -(v1 - v0) * h);
        }
        return new Rectangle(source.X + u0 * source.Width, source.Y + v0 * source.Height, (u1 - u0) * source.Width, (v1 - v0) * source.Height);
    }

    public static Rect FitAspect(Rect rect, float aspect)
    {
        if (rect.Height <= 0 || aspect <= 0) return rect;
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }

    /// <summary>
    /// A clock-like wipe from the top (origin 0), right (1), bottom (2) or left (3), clockwise or not, as a fan of
    /// triangles from the centre to the rectangle's edge.
    /// </summary>
    static void DrawRadial(Rect rect, Image image, Texture2D? texture, Rectangle source, Color colour)
    {
        float amount = Math.Clamp(image.FillAmount, 0f, 1f);
        if (amount <= 0f || rect.Width <= 0 || rect.Height <= 0) return;
        var points = RadialOutline(image.FillOrigin, image.FillClockwise, amount);
        var centre = new Vector2(0.5f, 0.5f);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (int i = 0; i + 1 < points.Count; i++)
        {
            // Screen y is down, so the fan is wound clockwise on screen: raylib's 2-D batch draws both faces.
            Vertex(rect, source, texture, centre);
            Vertex(rect, source, texture, points[i + 1]);
            Vertex(rect, source, texture, points[i]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Rect rect, Rectangle source, Texture2D? texture, Vector2 unit)
    {
        if (texture is Texture2D t)
        {
            float v = source.Height >= 0 ? source.Y + unit.Y * source.Height : source.Y + (1f - unit.Y) * -source.Height;
            Rlgl.TexCoord2f((source.X + unit.X * source.Width) / t.Width, v / t.Height);
        }
        Rlgl.Vertex2f(rect.X + unit.X * rect.Width, rect.Y + unit.Y * rect.Height);
    }

    /// <summary>Points of the filled wedge's edge in the unit square (y down), from the start angle round by the amount.</summary>
    public static List<Vector2> RadialOutline(int origin, bool clockwise, float amount)
    {
        // Angles in degrees clockwise from the top, as seen on screen.
        float start = (Math.Clamp(origin, 0, 3)) * 90f;
        float sweep = 360f * Math.Clamp(amount, 0f, 1f) * (clockwise ? 1f : -1f);
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / 7.5f));
        var points = new List<Vector2>(steps + 1);
        for (int i = 0; i <= steps; i++)
        {
            float angle = (start + sweep * i / steps) * MathF.PI / 180f;
            var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            // Out from the centre to the square's edge.
            float reach = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
            points.Add(new Vector2(0.5f, 0.5f) + direction * reach);
        }
        return points;
    }
}
