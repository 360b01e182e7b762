/*
 * Holds a colour as four floats and converts it to and from vectors, bytes, hex text and colour
 * names. The arithmetic works on the raw floats and doesn't limit them, so a product or a
 * constructed colour can leave 0..1; only the byte properties clamp, and ToHex and ToString go
 * through those. Parsing runs the other way: TryParse tries TryParseHex first and then the name
 * table.
 */
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>A linear RGBA colour with components in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }

    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Cyan = new(0, 1, 1);
    public static readonly Color Magenta = new(1, 0, 1);

    public Vector4 ToVector4() => new(R, G, B, A);
    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Clamps t first, so t = 1.5 gives the same colour as t = 1.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = MathUtil.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public Color WithAlpha(float a) => new(R, G, B, a);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Scales alpha along with the colour; follow with WithAlpha to keep the old opacity.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override bool Equals(object obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);

    /// <summary>
    /// Clamping before the cast keeps out-of-range components from wrapping. A tie rounds to the
    /// even number: 0.5 * 255 = 127.5 becomes 128, so Gray prints as #808080.
    /// </summary>
    public byte R8 => (byte)MathF.Round(MathUtil.Clamp01(R) * 255f);
    public byte G8 => (byte)MathF.Round(MathUtil.Clamp01(G) * 255f);
    public byte B8 => (byte)MathF.Round(MathUtil.Clamp01(B) * 255f);
    public byte A8 => (byte)MathF.Round(MathUtil.Clamp01(A) * 255f);

    /// <summary>
    /// Alpha is left out when its rounded byte is 255, so 0.999 (254.7) also gives the short form.
    /// </summary>
    public string ToHex() => A8 == 255 ? $"#{R8:X2}{G8:X2}{B8:X2}" : $"#{R8:X2}{G8:X2}{B8:X2}{A8:X2}";

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading # optional).</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        color = White;
        if (string.IsNullOrEmpty(text)) return false;
        var s = text[0] == '#' ? text.AsSpan(1) : text.AsSpan();
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits get an opaque alpha byte so both lengths unpack alike: FF8000 becomes
        // FF8000FF, giving R 1, G 128/255, B 0, A 1.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>
    /// Must stay below the colour constants: static initializers run in textual order, and above
    /// them the entries would read as all zeros. Some names differ from the constant of the same
    /// name: "green" is half as bright as Green, which is "lime" here.
    /// </summary>
    static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = White, ["black"] = Black, ["red"] = Red, ["green"] = new(0, 0.5f, 0), ["lime"] = Green,
        ["blue"] = Blue, ["yellow"] = new(1, 1, 0), ["grey"] = Gray, ["gray"] = Gray, ["cyan"] = Cyan,
        ["aqua"] = Cyan, ["magenta"] = Magenta, ["orange"] = new(1, 0.647f, 0), ["purple"] = new(0.5f, 0, 0.5f),
        ["brown"] = new(0.647f, 0.165f, 0.165f), ["clear"] = Clear, ["silver"] = new(0.75f, 0.75f, 0.75f),
    };

    /// <summary>Parses a hex colour or a colour name ("red", "orange"...).</summary>
    public static bool TryParse(string text, out Color color)
    {
        // A failed lookup overwrites the White left by TryParseHex with the default, all-zero
        // colour.
        if (TryParseHex(text, out color)) return true;
        return Named.TryGetValue(text ?? "", out color);
    }

    public override string ToString() => ToHex();
}
