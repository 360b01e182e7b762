using Desktop.Rendering;
using Desktop.Text;
using Engine;
using Engine.UI;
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
        foreach (var graphic in drawList)
        {
            switch (graphic)
            {
                case Image image:
                    var texture = textures.Sprite(image.Sprite, out var source);
                    ImageDrawer.Draw(image, texture, source);
                    break;
                case TextGraphic label:
                    text.Draw(label);
                    break;
            }
        }
        foreach (var label in ui.ImmediateLabels) text.Draw(label);
    }
}
