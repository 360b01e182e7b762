using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host with the interface installed, a 1280×720 window and helpers to drive the mouse.</summary>
public sealed class UiHost
{
    public HeadlessHost Host { get; }
    public InputState Input => InputSystem.Of(Host.World).State;
    public UISystem UI => UISystem.Of(Host.World);

    public UiHost()
    {
        UISystem.Install();
        Host = new HeadlessHost();
        Input.SetScreenSize(1280, 720);
        Input.MoveMouseTo(new Vector2(-100, -100));
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void MouseTo(float x, float y) { Input.MoveMouseTo(new Vector2(x, y)); Step(); }
    public void Down(MouseButton b = MouseButton.Left) { Input.SetMouseButton(b, true); Step(); }
    public void Up(MouseButton b = MouseButton.Left) { Input.SetMouseButton(b, false); Step(); }

    /// <summary>A root canvas at a constant pixel size (one canvas unit a pixel).</summary>
    public static Canvas NewCanvas(string name, int sortOrder)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.ScaleFactor = 1f;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An image at a pixel rectangle of its parent (anchored at the parent's top-left corner).</summary>
    public static Image NewImage(string name, Component parent, float x, float y, float w, float h)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = UIRect.Of(obj);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(w, h);
        return obj.AddComponent<Image>();
    }
}
