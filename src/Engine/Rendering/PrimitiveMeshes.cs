using System.Numerics;

namespace Engine.Rendering;

/// <summary>The built-in shapes a mesh renderer can draw without level geometry.</summary>
public enum PrimitiveKind
{
    /// <summary>No primitive: the renderer draws its level-data mesh.</summary>
    None,
    /// <summary>1 × 1 × 1 box centred on the object.</summary>
    Cube,
    /// <summary>Sphere of diameter 1.</summary>
    Sphere,
    /// <summary>Height 2, diameter 1, along y.</summary>
    Cylinder,
    /// <summary>Height 2 (caps included), diameter 1, along y.</summary>
    Capsule,
    /// <summary>10 × 10 floor facing up (+y).</summary>
    Plane,
    /// <summary>1 × 1 square facing −z (towards a camera looking along +z).</summary>
    Quad,
}

/// <summary>Generated meshes of the primitive shapes, made once and shared (they are never edited).</summary>
public static class PrimitiveMeshes
{
    static readonly Dictionary<PrimitiveKind, Mesh> Cache = new();
    static readonly object Gate = new();
    const int Segments = 24, Rings = 12;

    public static Mesh Get(PrimitiveKind kind)
    {
        if (kind == PrimitiveKind.None) return null;
        lock (Gate)
        {
            if (Cache.TryGetValue(kind, out var m)) return m;
            m = Build(kind);
            m.AssetName = kind.ToString();
            Cache[kind] = m;
            return m;
        }
    }

    static Mesh Build(PrimitiveKind kind)
    {
        var b = new Builder();
        switch (kind)
        {
            case PrimitiveKind.Cube:
                foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
                {
                    var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
                    var v = Vector3.Cross(n, u);
                    b.Quad(n * 0.5f, u * 0.5f, v * 0.5f, n);
                }
                break;
            case PrimitiveKind.Quad:
                b.Quad(Vector3.Zero, Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f, -Vector3.UnitZ);
                break;
            case PrimitiveKind.Plane:
                b.Quad(Vector3.Zero, Vector3.UnitX * 5f, Vector3.UnitZ * 5f, Vector3.UnitY);
                break;
            case PrimitiveKind.Sphere:
                b.Lathe(Rings, i => { float a = MathF.PI * i / Rings; return (-MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.5f); }, p => p);
                break;
            case PrimitiveKind.Cylinder:
                b.Lathe(1, i => i == 0 ? (-1f, 0.5f) : (1f, 0.5f), p => new Vector3(p.X, 0, p.Z));
                break;
            case PrimitiveKind.Capsule:
                int half = Rings / 2;
                b.Lathe(Rings + 1, i =>
                {
                    if (i <= half) { float a = MathF.PI * 0.5f * i / half; return (-0.5f - MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.5f); }
                    float c = MathF.PI * 0.5f * (i - 1 - half) / half;
                    return (0.5f + MathF.Sin(c) * 0.5f, MathF.Cos(c) * 0.5f);
                }, p => p - new Vector3(0, Math.Clamp(p.Y, -0.5f, 0.5f), 0));
                break;
        }
        return b.ToMesh();
    }

    sealed class Builder
    {
        readonly List<Vector3> v = new();
        readonly List<Vector3> n = new();
        readonly List<Vector2> uv = new();
        readonly List<int> t = new();

        /// <summary>A rectangle around a centre with half-axes u and v, wound to face <paramref name="normal"/>.</summary>
        public void Quad(Vector3 centre, Vector3 u, Vector3 w, Vector3 normal)
        {
            int start = v.Count;
            v.Add(centre - u - w); uv.Add(new Vector2(0, 0));
            v.Add(centre + u - w); uv.Add(new Vector2(1, 0));
            v.Add(centre + u + w); uv.Add(new Vector2(1, 1));
            v.Add(centre - u + w); uv.Add(new Vector2(0, 1));
            for (int i = 0; i < 4; i++) n.Add(normal);
            Triangle(start, start + 1, start + 2, normal);
            Triangle(start, start + 2, start + 3, normal);
        }

        /// <summary>A surface of revolution about y from a profile of (y, radius) points; <paramref name="outward"/> gives the normal's direction at a point.</summary>
        public void Lathe(int steps, Func<int, (float y, float r)> profile, Func<Vector3, Vector3> outward)
        {
            int start = v.Count;
            for (int i = 0; i <= steps; i++)
            {
                var (y, r) = profile(i);
                for (int s = 0; s <= Segments; s++)
                {
                    float a = 2f * MathF.PI * s / Segments;
                    var p = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
                    v.Add(p);
                    var o = outward(p);
                    n.Add(o.LengthSquared() > 1e-12f ? Vector3.Normalize(o) : new Vector3(0, MathF.Sign(y), 0));
                    uv.Add(new Vector2((float)s / Segments, (float)i / steps));
                }
            }
            int row = Segments + 1;
            for (int i = 0; i < steps; i++)
                for (int s = 0; s < Segments; s++)
                {
                    int a = start + i * row + s, b = a + 1, c = a + row, d = c + 1;
                    var facing = outward((v[a] + v[b] + v[c] + v[d]) * 0.25f);
                    Triangle(a, c, b, facing);
                    Triangle(b, c, d, facing);
                }
            // Flat caps where the profile ends off the axis (the cylinder).
            Cap(profile(0), -1f, start);
            Cap(profile(steps), 1f, start + steps * row);
        }

        void Cap((float y, float r) end, float side, int ringStart)
        {
            if (end.r < 1e-4f) return;
            int centre = v.Count;
            var normal = new Vector3(0, side, 0);
            v.Add(new Vector3(0, end.y, 0)); n.Add(normal); uv.Add(new Vector2(0.5f, 0.5f));
            for (int s = 0; s < Segments; s++)
            {
                int a = v.Count;
                v.Add(v[ringStart + s]); n.Add(normal); uv.Add(new Vector2(0.5f, 0.5f));
                v.Add(v[ringStart + s + 1]); n.Add(normal); uv.Add(new Vector2(0.5f, 0.5f));
                Triangle(centre, a, a + 1, normal);
            }
        }

        /// <summary>Adds a triangle wound clockwise as seen from the side <paramref name="facing"/> points to.</summary>
        void Triangle(int a, int b, int c, Vector3 facing)
        {
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            if (face.LengthSquared() < 1e-14f) return;
            if (Vector3.Dot(face, facing) < 0) (b, c) = (c, b);
            t.Add(a); t.Add(b); t.Add(c);
        }

        public Mesh ToMesh() => new()
        {
            vertices = v.ToArray(),
            normals = n.ToArray(),
            uv = uv.ToArray(),
            triangles = t.ToArray(),
        };
    }
}
