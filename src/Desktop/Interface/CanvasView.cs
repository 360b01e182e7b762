using Desktop.Rendering;
using Desktop.Text;
using Engine;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;

namespace Desktop.Interface;

/// <summary>
/// Draws the interface over the 3-D view: every root canvas in sort order, each graphic in hierarchy order at its
/// laid-out rectangle, then the frame's immediate-mode labels on top.
/// </summary>
sealed class CanvasView
{
    readonly List<Graphic> drawList = new();
    readonly TextDrawer text;
    readonly TextureLibrary textures;

    public CanvasView(InterfaceFont font, TextureLibrary textures)
    {
        text = new TextDrawer(font);
        this.textures = textures;
    }

    public void Draw(World world)
    {
        var ui = UISystem.Of(world);
        if (ui == null) return;
        ui.DrawList(drawList);
        bool caretShown = world.Clock.UnscaledTime % 1.0 < 0.5;
        Rect? clipping = null;
        foreach (var graphic in drawList)
        {
            var clip = ScrollClip(graphic);
            if (clip != clipping)
            {
                if (clipping != null) Raylib.EndScissorMode();
                if (clip is Rect c) Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
                clipping = clip;
            }
            switch (graphic)
            {
                case Image image:
                    var texture = textures.Sprite(image.Sprite, out var source);
                    ImageDrawer.Draw(image, texture, source);
                    break;
                case TextGraphic label:
                    text.Draw(label);
                    if (caretShown && IsFocusedFieldText(label)) text.DrawCaret(label);
                    break;
            }
        }
        if (clipping != null) Raylib.EndScissorMode();
        foreach (var label in ui.ImmediateLabels) text.Draw(label);
    }

    readonly List<Engine.Transform> ancestors = new();

    /// <summary>What a graphic inside a scroll view's content is cut to: the view's viewport (nested ones meet).</summary>
    Rect? ScrollClip(Graphic graphic)
    {
        ancestors.Clear();
        for (var t = graphic.Transform; t != null; t = t.Parent) ancestors.Add(t);
        Rect? clip = null;
        foreach (var t in ancestors)
        {
            var view = t.SceneObject.GetComponent<ScrollView>();
            if (view == null || view.Content == null || !ancestors.Contains(view.Content.Transform)) continue;
            var r = view.Viewport.ScreenRect;
            clip = clip is Rect inner ? Intersect(inner, r) : r;
        }
        return clip;
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(0f, MathF.Min(a.XMax, b.XMax) - x), MathF.Max(0f, MathF.Min(a.YMax, b.YMax) - y));
    }

    /// <summary>True for the text of an input field that has the focus (the caret goes after it).</summary>
    static bool IsFocusedFieldText(TextGraphic label)
    {
        var field = label.GetComponentInParent<InputField>();
        return field != null && field.IsFocused && ReferenceEquals(field.TextComponent, label);
    }
}
