using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The interface of one world: its canvases in draw order, the graphics under a point, the selected object, and
/// the pointer events. At the start of each frame, after the input edges, it turns the mouse (pointer 0, one event
/// record per button) and the host's touches (pointers 1 and up) into down, up, click, enter, exit, drag and scroll
/// events, and keeps the hover state. Screen points are pixels, (0,0) top-left, y down.
/// </summary>
public sealed partial class UISystem : IWorldSystem
{
    /// <summary>Pixels a pressed pointer moves before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;
    /// <summary>Unscaled seconds within which a second press counts as a double click.</summary>
    public float DoubleClickTime { get; set; } = 0.3f;

    readonly List<Canvas> canvases = new();
    readonly List<Canvas> rootScratch = new();
    readonly List<Graphic> drawScratch = new();
    readonly List<RaycastResult> hits = new();
    readonly PointerEventData[] mouse =
    {
        new(PointerEventData.MouseId, PointerButton.Left),
        new(PointerEventData.MouseId, PointerButton.Right),
        new(PointerEventData.MouseId, PointerButton.Middle),
    };
    readonly Dictionary<int, PointerEventData> touches = new();
    World world;

    public int Order => -900;

    /// <summary>Adds the interface (and the input and rendering models it needs) to every new world. Idempotent.</summary>
    public static void Install()
    {
        InputSystem.Install();
        RenderWorld.Install();
        HostSetup.Add(AddTo);
    }

    static void AddTo(World world) => Of(world);

    public static UISystem Of(World world)
    {
        if (world == null) return null;
        var ui = world.GetSystem<UISystem>();
        if (ui != null) return ui;
        InputSystem.Of(world);
        ui = world.AddSystem(new UISystem());
        ui.world = world;
        return ui;
    }

    /// <summary>The interface of the current world.</summary>
    public static UISystem Current => Of(World.Current);

    // ---- canvases and drawing ----

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    /// <summary>Enabled root canvases in draw order: by sort order, then in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> RootCanvases()
    {
        rootScratch.Clear();
        foreach (var c in canvases)
        {
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            // Insertion keeps equal sort orders in their enabling order.
            int i = rootScratch.Count;
            while (i > 0 && rootScratch[i - 1].SortOrder > c.SortOrder) i--;
            rootScratch.Insert(i, c);
        }
        return rootScratch;
    }

    /// <summary>Every graphic to draw this frame, bottom first: canvas by canvas, in hierarchy (sibling) order.</summary>
    public void DrawList(List<Graphic> result)
    {
        result.Clear();
        var roots = RootCanvases();
        for (int i = 0; i < roots.Count; i++) Collect(roots[i].SceneObject, result);
    }

    public List<Graphic> DrawList()
    {
        var list = new List<Graphic>();
        DrawList(list);
        return list;
    }

    static void Collect(SceneObject obj, List<Graphic> result)
    {
        if (!obj.ActiveInHierarchy) return;
        var canvas = obj.GetComponent<Canvas>();
        if (canvas != null && !canvas.Enabled) return;
        // Indexed, as the draw list is gathered every frame.
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.IsActiveAndEnabled) result.Add(g);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).SceneObject, result);
    }

    // ---- hits ----

    /// <summary>The graphics under a screen point that take the pointer, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        DrawList(drawScratch);
        for (int i = drawScratch.Count - 1; i >= 0; i--)
        {
            var g = drawScratch[i];
            if (!g.RaycastTarget || !g.HitTest(screenPoint)) continue;
            CanvasGroup.Effective(g.SceneObject, out _, out _, out bool blocks);
            if (!blocks) continue;
            results.Add(new RaycastResult
            {
                SceneObject = g.SceneObject,
                Graphic = g,
                Canvas = g.Canvas?.RootCanvas,
                ScreenPosition = screenPoint,
                DrawIndex = i,
            });
        }
    }

    public List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var list = new List<RaycastResult>();
        RaycastAll(screenPoint, list);
        return list;
    }

    public void RaycastAll(PointerEventData data, List<RaycastResult> results) => RaycastAll(data.Position, results);

    /// <summary>True when an interface graphic takes the pointer at that point.</summary>
    public bool IsPointerOverUI(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, hits);
        return hits.Count > 0;
    }

    /// <summary>True when the given pointer (the mouse when −1 or 0) is over an interface graphic.</summary>
    public bool IsPointerOverUI(int pointerId = PointerEventData.MouseId)
    {
        if (pointerId <= PointerEventData.MouseId) return mouse[0].PointerEnter != null;
        return touches.TryGetValue(pointerId, out var d) && d.PointerEnter != null;
    }

    // ---- selection ----

    /// <summary>The object with the input focus (an input field, a widget last pressed), or null.</summary>
    public SceneObject Selected
    {
        get
        {
            if (selected != null && !selected.IsAlive) selected = null;
            return selected;
        }
    }

    SceneObject selected;
    bool selecting;

    public void SetSelected(SceneObject obj)
    {
        if (obj != null && !obj.IsAlive) obj = null;
        if (selecting || obj == Selected) return;
        selecting = true;
        try
        {
            var old = selected;
            selected = obj;
            if (old != null) UIEvents.Execute<IDeselectHandler>(old, static h => h.OnDeselect());
            if (obj != null) UIEvents.Execute<ISelectHandler>(obj, static h => h.OnSelect());
        }
        finally { selecting = false; }
    }

    public void OnObjectDestroyed(SceneObject obj)
    {
        if (selected == obj) selected = null;
    }

    public void OnSceneUnloaded(Scene scene)
    {
        canvases.RemoveAll(static c => !c.IsAlive);
        foreach (var d in mouse) Forget(d);
        touches.Clear();
        selected = null;
    }

    static void Forget(PointerEventData d)
    {
        d.PointerPress = d.RawPointerPress = d.PointerDrag = d.PointerEnter = null;
        d.Hovered.Clear();
        d.Dragging = false;
        d.EligibleForClick = false;
    }
}
