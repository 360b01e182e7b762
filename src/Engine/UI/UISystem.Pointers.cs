/*
 * Turns each frame's mouse and finger state into interface events. OnFrameStart runs the mouse
 * first, then the touches; both raycast under the pointer and pass the top hit through Press,
 * Release, UpdateHover and Drag. Each mouse button and each finger has its own PointerEventData
 * that lives across frames: Press stores the objects that own the press and the possible drag,
 * Drag and Release read them back, and Release clears them. Both paths refill the shared hits
 * list, so the top hit is copied out at once.
 */
using System.Numerics;

namespace Engine.UI;

public sealed partial class UISystem
{
    readonly List<SceneObject> chainScratch = new();
    readonly List<int> lostFingers = new();

    public void OnFrameStart()
    {
        immediate.Clear();
        // Looked up until a world exists, then kept; frames before that dispatch nothing.
        world ??= World.Current;
        if (world == null) return;
        var input = InputSystem.Of(world).State;
        float now = (float)world.Clock.UnscaledTime;
        ProcessMouse(input, now);
        ProcessTouches(input, now);
    }

    void ProcessMouse(InputState input, float now)
    {
        var position = input.MousePosition;
        RaycastAll(position, hits);
        var top = hits.Count > 0 ? hits[0] : default;
        // One raycast serves all buttons. Delta must be taken before Position is overwritten, or
        // it would always be zero.
        foreach (var d in mouse)
        {
            d.ResetUsed();
            d.Delta = position - d.Position;
            d.Position = position;
            d.PointerCurrentRaycast = top;
            d.ScrollDelta = Vector2.Zero;
        }

        var left = mouse[0];
        // Press comes before Release, so a button that goes down and up within one frame still
        // gives a full click. An up is ignored while the button is held again.
        if (input.ButtonDown(0)) Press(left, top, now);
        if (input.ButtonUp(0) && !input.ButtonHeld(0)) Release(left, top);
        // Only the left record sends enter and exit events; the other buttons copy its
        // PointerEnter below, so an object is not entered once per button.
        UpdateHover(left, top.SceneObject);
        Drag(left);
        for (int b = 1; b < mouse.Length; b++)
        {
            var d = mouse[b];
            d.PointerEnter = left.PointerEnter;
            if (input.ButtonDown(b)) Press(d, top, now);
            if (input.ButtonUp(b) && !input.ButtonHeld(b)) Release(d, top);
            Drag(d);
        }

        // The wheel travels on the left button's record and goes to the nearest scroll handler at
        // or above the hit.
        var scroll = input.ScrollDelta;
        if (scroll != Vector2.Zero)
        {
            left.ScrollDelta = scroll;
            UIEvents.ExecuteHierarchy<IScrollHandler, PointerEventData>(top.SceneObject, left, static (h, e) => h.OnScroll(e));
        }
    }

    void ProcessTouches(InputState input, float now)
    {
        var live = input.Touches;
        for (int i = 0; i < live.Count; i++)
        {
            var touch = live[i];
            // Finger 0 is the mouse acting as a touch; the mouse path above already handled it.
            if (touch.FingerId <= PointerEventData.MouseId) continue;
            bool fresh = !touches.TryGetValue(touch.FingerId, out var d);
            if (fresh)
            {
                // A finger first seen when already ending never had a press, so it gets no record
                // and no events.
                if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
                touches[touch.FingerId] = d = new PointerEventData(touch.FingerId) { Position = touch.Position };
            }
            d.ResetUsed();
            d.Delta = touch.Position - d.Position;
            d.Position = touch.Position;
            RaycastAll(d.Position, hits);
            var top = hits.Count > 0 ? hits[0] : default;
            d.PointerCurrentRaycast = top;

            // A new finger enters the object before pressing it, so handlers get OnPointerEnter
            // ahead of OnPointerDown.
            if (fresh)
            {
                UpdateHover(d, top.SceneObject);
                Press(d, top, now);
            }
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                Release(d, top);
                // A lifted finger points at nothing, so everything it hovered gets its exit before
                // the record is dropped.
                UpdateHover(d, null);
                touches.Remove(touch.FingerId);
                continue;
            }
            UpdateHover(d, top.SceneObject);
            Drag(d);
        }
        // Fingers the host stopped reporting without an end are released where they were.
        if (touches.Count == 0) return;
        // Ids are gathered first and released in a second loop, so touches is not changed while
        // its keys are walked.
        lostFingers.Clear();
        foreach (var id in touches.Keys)
        {
            bool seen = false;
            for (int i = 0; i < live.Count && !seen; i++) seen = live[i].FingerId == id;
            if (!seen) lostFingers.Add(id);
        }
        foreach (var id in lostFingers)
        {
            var d = touches[id];
            Release(d, d.PointerCurrentRaycast);
            UpdateHover(d, null);
            touches.Remove(id);
        }
    }

    void Press(PointerEventData d, RaycastResult hit, float now)
    {
        var over = Alive(hit.SceneObject);
        d.EligibleForClick = true;
        d.Delta = Vector2.Zero;
        d.Dragging = false;
        d.UseDragThreshold = true;
        d.PressPosition = d.Position;
        d.PointerPressRaycast = hit;

        // Pressing outside the selected object, or on nothing, clears the selection; pressing it
        // or a child that has no select handler of its own keeps it.
        var selectable = UIEvents.GetHandler<ISelectHandler>(over);
        if (selectable != Selected) SetSelected(null);

        var pressed = UIEvents.GetHandler<IPointerDownHandler>(over) ?? UIEvents.GetHandler<IPointerClickHandler>(over);
        // Counts quick presses on the same object, each timed from the one before: three in a row
        // give 1, 2, 3. A slow press, another object or empty space starts again at 1.
        d.ClickCount = pressed != null && pressed == d.lastPressed && now - d.ClickTime < DoubleClickTime ? d.ClickCount + 1 : 1;
        d.lastPressed = pressed;
        d.ClickTime = now;
        d.PointerPress = pressed;
        d.RawPointerPress = over;
        d.PointerDrag = UIEvents.GetHandler<IDragHandler>(over);
        UIEvents.ExecuteHierarchy<IPointerDownHandler, PointerEventData>(over, d, static (h, e) => h.OnPointerDown(e));
        // Must follow the reset of UseDragThreshold above, since a handler may switch it off here,
        // as Slider does to drag from the first movement.
        if (d.PointerDrag != null)
            UIEvents.Execute<IInitializePotentialDragHandler, PointerEventData>(d.PointerDrag, d, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    void Release(PointerEventData d, RaycastResult hit)
    {
        var over = Alive(hit.SceneObject);
        var press = Alive(d.PointerPress);
        if (press != null) UIEvents.Execute<IPointerUpHandler, PointerEventData>(press, d, static (h, e) => h.OnPointerUp(e));
        var clickTarget = UIEvents.GetHandler<IPointerClickHandler>(over);
        // A click needs the press to end over the object that took it, with no drag having
        // cancelled it in between.
        if (press != null && press == clickTarget && d.EligibleForClick)
            UIEvents.Execute<IPointerClickHandler, PointerEventData>(press, d, static (h, e) => h.OnPointerClick(e));
        var drag = Alive(d.PointerDrag);
        // Sent only if the drag really began, so each OnEndDrag pairs with an OnBeginDrag.
        if (drag != null && d.Dragging) UIEvents.Execute<IEndDragHandler, PointerEventData>(drag, d, static (h, e) => h.OnEndDrag(e));
        d.EligibleForClick = false;
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerDrag = null;
        d.Dragging = false;
    }

    void Drag(PointerEventData d)
    {
        var drag = Alive(d.PointerDrag);
        if (drag == null || !d.IsPointerMoving) return;
        if (!d.Dragging)
        {
            // Measured from the press point, not the last frame, so slow movement adds up until it
            // reaches the threshold.
            bool beyond = !d.UseDragThreshold || (d.Position - d.PressPosition).Length() >= DragThreshold;
            if (!beyond) return;
            UIEvents.Execute<IBeginDragHandler, PointerEventData>(drag, d, static (h, e) => h.OnBeginDrag(e));
            d.Dragging = true;
        }
        // A drag that went to another object than the press ends the press: no click follows.
        var press = Alive(d.PointerPress);
        // When one object takes both press and drag, as a slider does, the press stays and a click
        // can still follow.
        if (press != drag)
        {
            if (press != null) UIEvents.Execute<IPointerUpHandler, PointerEventData>(press, d, static (h, e) => h.OnPointerUp(e));
            d.EligibleForClick = false;
            d.PointerPress = null;
            d.RawPointerPress = null;
        }
        UIEvents.Execute<IDragHandler, PointerEventData>(drag, d, static (h, e) => h.OnDrag(e));
    }

    /// <summary>Exit events up from the old object and enter events up to the new one, stopping at their common ancestor.</summary>
    void UpdateHover(PointerEventData d, SceneObject target)
    {
        target = Alive(target);
        d.Hovered.RemoveAll(static o => !o.IsAlive);
        if (d.PointerEnter != null && !d.PointerEnter.IsAlive) d.PointerEnter = null;
        // Leaving everything, or having lost the entered object, exits all that is still hovered.
        // The list is copied and emptied first, so handlers run against a finished state. A
        // non-null target then goes on to be entered from scratch.
        if (target == null || d.PointerEnter == null)
        {
            chainScratch.Clear();
            chainScratch.AddRange(d.Hovered);
            d.Hovered.Clear();
            foreach (var o in chainScratch) UIEvents.Execute<IPointerExitHandler, PointerEventData>(o, d, static (h, e) => h.OnPointerExit(e));
            d.PointerEnter = null;
            if (target == null) return;
        }
        if (d.PointerEnter == target) return;

        // For siblings A and B under P, moving from A to B exits A and enters B; P stays hovered
        // and hears nothing.
        var common = CommonAncestor(d.PointerEnter, target);
        for (var t = d.PointerEnter?.Transform; t != null && t.SceneObject != common; t = t.Parent)
        {
            var o = t.SceneObject;
            d.Hovered.Remove(o);
            UIEvents.Execute<IPointerExitHandler, PointerEventData>(o, d, static (h, e) => h.OnPointerExit(e));
        }
        d.PointerEnter = target;
        for (var t = target.Transform; t != null && t.SceneObject != common; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!d.Hovered.Contains(o)) d.Hovered.Add(o);
            UIEvents.Execute<IPointerEnterHandler, PointerEventData>(o, d, static (h, e) => h.OnPointerEnter(e));
        }
    }

    /// <summary>
    /// Nearest shared ancestor, counting the objects themselves: for a parent and its child it is
    /// the parent. Null when they share no root, which makes both walks in UpdateHover run to the
    /// top.
    /// </summary>
    static SceneObject CommonAncestor(SceneObject a, SceneObject b)
    {
        if (a == null || b == null) return null;
        for (var ta = a.Transform; ta != null; ta = ta.Parent)
            for (var tb = b.Transform; tb != null; tb = tb.Parent)
                if (ta == tb) return ta.SceneObject;
        return null;
    }

    /// <summary>
    /// Turns a destroyed object into null, because records hold objects across frames and handlers
    /// may destroy them meanwhile.
    /// </summary>
    static SceneObject Alive(SceneObject o) => o != null && o.IsAlive ? o : null;

    /// <summary>The event record of the mouse's button (for widgets that poll).</summary>
    public PointerEventData MousePointer(PointerButton button = PointerButton.Left) => mouse[(int)button];

    /// <summary>The event record of a live touch pointer (1 and up), or null.</summary>
    public PointerEventData TouchPointer(int pointerId) => touches.TryGetValue(pointerId, out var d) ? d : null;
}
