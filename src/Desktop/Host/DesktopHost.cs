using System.Diagnostics;
using Desktop.Devices;
using Desktop.Interface;
using Desktop.Rendering;
using Desktop.Sound;
using Desktop.Text;
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Game.Ads;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Desktop.Host;

/// <summary>
/// The program a player starts: a raylib window running the engine's frame in real time (capped at 60 Hz or the
/// display's vertical sync), drawing the world, playing its sound and feeding it the keyboard and mouse.
/// In the smoke mode it runs a fixed number of frames on a fixed 1/60 s step instead, and exits non-zero when any
/// error was logged.
/// </summary>
public sealed class DesktopHost
{
    public const string Title = "Escape from the house";
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    const float SmokeFrameTime = 1f / 60f;

    readonly DesktopOptions options;
    readonly FrameTimes frameTimes = new();
    Engine.Hosting.Host host;
    World world;
    DesktopHostActivity adHost;
    InterfaceFont font;
    SoundDevice sound;
    TextureLibrary textures;
    CanvasView canvases;
    SceneView scene;
    InputScript script;
    readonly DeviceReader devices = new();
    readonly CursorControl cursor = new();
    readonly List<InputEvent> events = new();
    readonly List<Engine.UI.Graphic> widgetScratch = new();
    bool interactive;
    bool quitRequested;
    bool started;
    readonly List<string> startErrors = new();

    public DesktopHost(DesktopOptions options) { this.options = options; }

    public int Run()
    {
        Game.Core.GameRegistration.Register();
        Log.OpenFile(Path.Combine(Application.PersistentDataPath, "player.log"));
        Log.Info($"[DesktopHost.Run] {Title} {Application.Version} starting.");

        var problem = DisplayCheck.Problem();
        if (problem != null)
        {
            Log.Error($"[DesktopHost.OpenWindow] The window could not be opened: {problem}.");
            return Finish(windowOpen: false);
        }
        Application.QuitRequested += OnQuitRequested;
        // The world and its start scene are made while the window opens: neither touches the window.
        var starting = Task.Run(StartWorld);
        bool open = OpenWindow();
        if (open)
        {
            font = InterfaceFont.Load();
            textures = new TextureLibrary();
            canvases = new CanvasView(font, textures);
            scene = new SceneView(textures, font);
            if (options.ScriptPath != null) script = InputScript.Load(options.ScriptPath);
        }
        starting.GetAwaiter().GetResult();
        if (!open)
        {
            Application.QuitRequested -= OnQuitRequested;
            return Finish(windowOpen: false);
        }
        // After the world: the size the player gave the window is in the preferences the world's host opens.
        PlaceOnMonitor();
        sound = SoundDevice.Open(AudioSystem.Of(world).Output);

        try
        {
            if (started) Loop();
            else LoadErrorScreen.Show(startErrors, font, options);
        }
        catch (Exception e)
        {
            // The game's own failures are caught per component; this is the host's. The preferences are still saved.
            Log.Error($"[DesktopHost.Run] The window's frame failed and the game stops: {e}");
        }
        Application.QuitRequested -= OnQuitRequested;
        return Finish(windowOpen: true);
    }

    void StartWorld()
    {
        // A player's game draws afresh each time; a smoke run repeats exactly.
        host = new Engine.Hosting.Host(StartupInstalls.Window(options.Smoke ? options.Seed : Environment.TickCount));
        world = host.World;
        adHost = host.Part<DesktopHostActivity>();
        // The errors that stop the start scene are shown in the window in place of the scene.
        void NoteStartError(LogLevel level, string text) { if (level == LogLevel.Error) lock (startErrors) startErrors.Add(text); }
        Log.Written += NoteStartError;
        try { started = StartScene.Load(world, options); }
        finally { Log.Written -= NoteStartError; }
    }

    bool OpenWindow()
    {
        RaylibLog.Install();
        var flags = ConfigFlags.ResizableWindow;
        if (!options.NoFrameCap) flags |= ConfigFlags.VSyncHint;
        // Hidden until it has its size: the monitor is known only once the window system is up, the player's size once
        // the preferences are open.
        if (!options.Smoke) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
        {
            Log.Error("[DesktopHost.OpenWindow] The window could not be opened: raylib found no usable display or OpenGL driver.");
            return false;
        }
        // Escape is the game's pause key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(options.NoFrameCap ? 0 : 60);
        return true;
    }

    /// <summary>Sizes the window to fit its monitor and centres it there.</summary>
    void PlaceOnMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        var (width, height) = WindowSize.Opening(options.Smoke, monitorWidth, monitorHeight);
        if (width != DefaultWidth || height != DefaultHeight)
        {
            Raylib.SetWindowSize(width, height);
            var corner = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)corner.X + (monitorWidth - width) / 2, (int)corner.Y + (monitorHeight - height) / 2);
            Log.Info($"[DesktopHost.OpenWindow] The window opens at {width}x{height} on a {monitorWidth}x{monitorHeight} monitor.");
        }
        if (!options.Smoke) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    void OnQuitRequested() => quitRequested = true;

    void Loop()
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        int frame = 0;
        while (!quitRequested && !Raylib.WindowShouldClose())
        {
            double now = clock.Elapsed.TotalSeconds;
            float delta = options.Smoke ? SmokeFrameTime : (float)(now - last);
            if (options.Smoke && frame > 0) frameTimes.Add((now - last) * 1000.0);
            last = now;

            var input = InputSystem.Of(world).State;
            ReadInput(input, frame);
            host.Frame(delta);
            if (!options.Smoke) cursor.Apply(input);

            bool lastFrame = options.Frames is int total && frame + 1 >= total;
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            scene.Render(world, width, height);
            Raylib.BeginDrawing();
            scene.Present(width, height);
            canvases.Draw(world);
            AdCardView.Draw(adHost.Card, font);
            if (lastFrame && options.ScreenshotPath != null) Screenshot.Save(options.ScreenshotPath);
            Raylib.EndDrawing();

            if (frame == 0)
                Log.Info($"[DesktopHost.Run] First frame drawn {SecondsSinceProcessStart():0.000} s after the process started.");
            if (options.Smoke && !interactive && InteractiveScreen.TryFind(world, widgetScratch, out var area, out int widgets))
            {
                interactive = true;
                Log.Info($"[DesktopHost.Run] Interactive screen at frame {frame + 1}: {widgets} widget(s), menu area {area.X:0},{area.Y:0} {area.Width:0}x{area.Height:0}.");
            }
            frame++;
            if (lastFrame) break;
        }
        if (options.Smoke && frameTimes.Count > 0)
        {
            double median = frameTimes.Median;
            Log.Info($"[DesktopHost.Run] Ran {frame} frames; frame time median {median:0.00} ms ({1000.0 / median:0.0} FPS), 95th percentile {frameTimes.Percentile(0.95):0.00} ms.");
        }
    }

    /// <summary>
    /// The frame's input: the keyboard and mouse in play, the script alone in the smoke mode (so a run repeats
    /// exactly whatever the pointer of the display does).
    /// </summary>
    void ReadInput(InputState input, int frame)
    {
        input.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (options.Smoke) script?.TakeDue(frame * (double)SmokeFrameTime, events);
        else
        {
            devices.Read(events, cursor.Locked);
            if (devices.FocusLost) input.ReleaseAll();
        }
        InputRouter.Route(events, input, adHost.Card);
    }

    static double SecondsSinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    int Finish(bool windowOpen)
    {
        if (windowOpen)
        {
            if (!options.Smoke && !Raylib.IsWindowMaximized()) WindowSize.Remember(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            sound?.Dispose();
            scene?.Dispose();
            textures?.Dispose();
            font?.Dispose();
            Raylib.CloseWindow();
        }
        if (Preferences.Store.Dirty) Preferences.Save();
        int errors = Log.ErrorCount;
        Log.Info(errors == 0 ? "[DesktopHost.Run] Quit cleanly." : $"[DesktopHost.Run] Quit after {errors} logged error(s).");
        Log.CloseFile();
        return errors == 0 ? 0 : 1;
    }
}
