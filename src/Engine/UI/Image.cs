using Engine.Rendering;

namespace Engine.UI;

/// <summary>Plain or filled (a bar or a clock-like wipe).</summary>
public enum ImageType
{
    Simple,
    Filled,
}

/// <summary>How a filled image shows its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal,
    /// <summary>From the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical,
    /// <summary>A full-turn wipe clockwise from the top (origin 0), right (1), bottom (2) or left (3).</summary>
    Radial360,
}

/// <summary>A sprite (or a plain colour when none) in the rectangle, optionally filled to an amount.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; none draws a plain rectangle of the colour.</summary>
    [Serialized] Sprite sprite;
    /// <summary>Plain or filled ("imageType": "type" names the component in level data).</summary>
    [Serialized] ImageType imageType;
    /// <summary>How a filled image shows its amount.</summary>
    [Serialized] FillMethod fillMethod;
    /// <summary>Where the fill starts (see <see cref="FillMethod"/>).</summary>
    [Serialized] int fillOrigin;
    /// <summary>How much of a filled image shows, 0..1.</summary>
    [Serialized] float fillAmount = 1f;
    /// <summary>Radial fills run clockwise.</summary>
    [Serialized] bool fillClockwise = true;
    /// <summary>Keep the sprite's proportions inside the rectangle.</summary>
    [Serialized] bool preserveAspect;

    public Sprite Sprite { get => sprite; set => sprite = value; }
    public ImageType Type { get => imageType; set => imageType = value; }
    public FillMethod FillMethod { get => fillMethod; set => fillMethod = value; }
    public int FillOrigin { get => fillOrigin; set => fillOrigin = value; }
    public bool FillClockwise { get => fillClockwise; set => fillClockwise = value; }
    public bool PreserveAspect { get => preserveAspect; set => preserveAspect = value; }

    public float FillAmount
    {
        get => fillAmount;
        set { if (float.IsFinite(value)) fillAmount = MathUtil.Clamp01(value); }
    }

    /// <summary>The part of the rectangle a horizontal or vertical fill shows, screen pixels; the whole rectangle otherwise.</summary>
    public Rect FilledScreenRect
    {
        get
        {
            var r = ScreenRect;
            if (imageType != ImageType.Filled) return r;
            float f = MathUtil.Clamp01(fillAmount);
            return fillMethod switch
            {
                FillMethod.Horizontal when fillOrigin == 1 => new Rect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height),
                FillMethod.Horizontal => new Rect(r.X, r.Y, r.Width * f, r.Height),
                // Screen y is down: origin 0 (the bottom) grows upwards from the bottom edge.
                FillMethod.Vertical when fillOrigin == 1 => new Rect(r.X, r.Y, r.Width, r.Height * f),
                FillMethod.Vertical => new Rect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f),
                _ => r,
            };
        }
    }
}
