using Engine;
using Engine.Rendering;

namespace Game.Scripting;

/// <summary>Puts a digit's picture on one place of a digital display (the wall clock, the countdown).</summary>
static class DigitPictures
{
    /// <summary>A missing picture is reported once per display and leaves the place as it is.</summary>
    public static void Show(SpriteRenderer place, Sprite[] pictures, int digit, Behaviour display, ref bool reported)
    {
        if (!Component.Alive(place)) return;
        if (pictures != null && digit >= 0 && digit < pictures.Length && pictures[digit] != null)
        {
            place.Sprite = pictures[digit];
            return;
        }
        if (reported) return;
        reported = true;
        Log.Error($"[{display.GetType().Name}.UpdateTime] '{display.Transform.Path}' has no picture for the digit {digit}; it needs ten, index = digit.");
    }
}
