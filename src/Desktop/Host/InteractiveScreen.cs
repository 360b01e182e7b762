using Engine;
using Engine.UI;

namespace Desktop.Host;

/// <summary>
/// Tells when the player first has something to press: a drawn, interactable widget on a canvas. The smoke mode
/// logs it with the area the widgets cover ("menu area"), which the window test reads the screenshot by.
/// </summary>
static class InteractiveScreen
{
    public static bool TryFind(World world, List<Graphic> scratch, out Rect area, out int widgets)
    {
        area = default;
        widgets = 0;
        var ui = UISystem.Of(world);
        if (ui == null) return false;
        ui.DrawList(scratch);
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (var graphic in scratch)
        {
            var widget = graphic.GetComponent<Selectable>();
            if (widget == null || !widget.IsActiveAndEnabled || !widget.IsInteractable()) continue;
            var r = graphic.ScreenRect;
            if (r.Width <= 0 || r.Height <= 0) continue;
            widgets++;
            left = MathF.Min(left, r.X);
            top = MathF.Min(top, r.Y);
            right = MathF.Max(right, r.XMax);
            bottom = MathF.Max(bottom, r.YMax);
        }
        if (widgets == 0) return false;
        area = new Rect(left, top, right - left, bottom - top);
        return true;
    }
}
