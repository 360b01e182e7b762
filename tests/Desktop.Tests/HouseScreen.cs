using System.Numerics;
using AI.Player;
using Desktop.Devices;
using Desktop.Host;
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;
using Game.Ads;
using Game.Core;

namespace Desktop.Tests;

/// <summary>
/// The house on a headless 1280x720 screen, played by a mouse through the desktop's input router as the window
/// host plays it: pointer moves, button presses and keys go in, one fixed step a frame. The errors logged from
/// its start to its disposal are kept in <see cref="Errors"/>.
/// </summary>
public sealed class HouseScreen : IDisposable
{
    public const float FrameTime = 1f / 60f;

    readonly TestHost test = new();
    public readonly HeadlessHost Host;
    readonly DesktopHostActivity activity;
    readonly InputState input;
    readonly List<InputEvent> events = new();

    /// <param name="settleFrames">Frames run before the first input, so the menu stands.</param>
    public HouseScreen(int settleFrames = 30)
    {
        Host = test.NewHost(StartupInstalls.Headless(), FrameTime);
        activity = Host.Part<DesktopHostActivity>();
        Assert.True(Host.LoadScene("Level_A"));
        input = InputSystem.Of(Host.World).State;
        input.SetScreenSize(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight);
        Frames(settleFrames);
    }

    public IReadOnlyList<string> Errors => test.Log.Errors;

    public LogCapture Log => test.Log;

    /// <summary>The events the next frame routes, for a driver that queues its own.</summary>
    internal List<InputEvent> Pending => events;

    public void Dispose() => test.Dispose();

    public static GameManager Game => SceneObject.FindFirst<GameManager>();

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            InputRouter.Route(events, input, activity.Card);
            Host.World.Step(FrameTime);
        }
    }

    public void PointerTo(Vector2 point) { events.Add(InputEvent.PointerTo(point)); Frames(1); }
    public void Press() { events.Add(InputEvent.ButtonDown(0)); Frames(1); }
    public void Release() { events.Add(InputEvent.ButtonUp(0)); Frames(1); }

    public void ClickAt(Vector2 point)
    {
        PointerTo(point);
        Press();
        Release();
        Frames(1);
    }

    public void TapKey(Key key)
    {
        events.Add(InputEvent.KeyDown(key));
        Frames(1);
        events.Add(InputEvent.KeyUp(key));
        Frames(2);
    }

    public static SceneObject Widget(string path) => SceneObject.Find(path) ?? throw new Xunit.Sdk.XunitException(path + " is not in the level");

    /// <summary>
    /// The point at <paramref name="across"/> of a widget's width (the centre by default), after making sure the
    /// widget is shown and is the topmost thing under the pointer there.
    /// </summary>
    public Vector2 At(string path, float across = 0.5f)
    {
        var widget = Widget(path);
        Assert.True(widget.ActiveInHierarchy, path + " is not shown");
        var rect = UIRect.Of(widget).ScreenRect;
        var point = new Vector2(rect.X + rect.Width * across, rect.Y + rect.Height * 0.5f);
        var hits = UISystem.Of(Host.World).RaycastAll(point);
        Assert.True(hits.Count > 0, $"nothing takes a click at {point} over {path}");
        var top = hits[0].SceneObject.Transform;
        Assert.True(top == widget.Transform || top.IsChildOf(widget.Transform), $"{path} is covered at {point} by {top.Path}");
        return point;
    }

    public void Click(string path, float across = 0.5f) => ClickAt(At(path, across));

    /// <summary>Starts play from the main menu (a card stands in for the start ad and a click skips it).</summary>
    public void StartPlay()
    {
        Click("GameInterface/MenuCanvas/MainMenu/StartButton");
        Frames(60 * 5);
        Assert.True(Game.isGameStarted, "play never began");
    }
}
