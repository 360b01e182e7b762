namespace Engine;

/// <summary>
/// The engine's calls to components as objects are created, activated, enabled and destroyed.
/// Order is hierarchy order (depth first), components in the order they were added, which fixes the order
/// in which event handlers subscribe.
/// </summary>
internal sealed class Lifecycle
{
    readonly World world;
    readonly List<Behaviour> pendingStarts = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    readonly List<(double due, object target)> delayedDestroys = new();
    // Snapshots of an object's components; a callback may switch or destroy other objects, so each pass takes its own.
    readonly Stack<List<Component>> spareSnapshots = new();

    public readonly UpdateList Updates = new(b => b.updateSlot, (b, s) => b.updateSlot = s);
    public readonly UpdateList LateUpdates = new(b => b.lateSlot, (b, s) => b.lateSlot = s);
    public readonly UpdateList FixedUpdates = new(b => b.fixedSlot, (b, s) => b.fixedSlot = s);

    public Lifecycle(World world) { this.world = world; }

    public int PendingStartCount => pendingStarts.Count;

    // ---- creation and enabling ----

    public void Awaken(Behaviour b)
    {
        if (b.awakened || b.destroyed) return;
        b.awakened = true;
        Call(b, static x => x.CallAwake(), "Awake");
        if (!b.destroyed && b.owner != null && b.owner.ActiveInHierarchy) TryEnable(b);
    }

    public void TryEnable(Behaviour b)
    {
        if (b.enableCalled || b.destroyed || !b.Enabled || b.owner == null || !b.owner.ActiveInHierarchy) return;
        if (!b.awakened) { Awaken(b); return; }
        b.enableCalled = true;
        if (b.traits.HasUpdate) Updates.Add(b);
        if (b.traits.HasLateUpdate) LateUpdates.Add(b);
        if (b.traits.HasFixedUpdate) FixedUpdates.Add(b);
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            pendingStarts.Add(b);
        }
        Call(b, static x => x.CallOnEnable(), "OnEnable");
    }

    public void TryDisable(Behaviour b)
    {
        if (!b.enableCalled) return;
        b.enableCalled = false;
        Updates.Remove(b);
        LateUpdates.Remove(b);
        FixedUpdates.Remove(b);
        Call(b, static x => x.CallOnDisable(), "OnDisable");
    }

    /// <summary>Runs the first start of every behaviour enabled since the last pass (those enabled by a start too).</summary>
    public void RunPendingStarts()
    {
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            b.startQueued = false;
            if (b.started || b.destroyed || !b.IsActiveAndEnabled) continue;
            b.started = true;
            Call(b, static x => x.CallStart(), "Start");
        }
        pendingStarts.Clear();
    }

    /// <summary>Recomputes active-in-hierarchy for an object and its subtree and makes the calls that follow.</summary>
    public void RefreshActivity(SceneObject obj)
    {
        if (obj == null || obj.destroyed) return;
        var parent = obj.Transform.parent;
        bool parentActive = parent == null ? obj.scene != null && obj.scene.IsLive : parent.owner.activeInHierarchy;
        Apply(obj, parentActive);
    }

    void Apply(SceneObject obj, bool parentActive)
    {
        if (obj.destroyed) return;
        bool now = parentActive && obj.activeSelf;
        if (now != obj.activeInHierarchy)
        {
            obj.activeInHierarchy = now;
            if (now) OnBecameActive(obj);
            else OnBecameInactive(obj);
        }
        // A callback above may have changed the object again; children follow what it is now.
        var children = obj.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].owner;
            Apply(child, obj.activeInHierarchy);
        }
    }

    void OnBecameActive(SceneObject obj)
    {
        var components = Snapshot(obj);
        foreach (var c in components)
        {
            if (c is not Behaviour b || b.destroyed || !obj.activeInHierarchy) continue;
            if (!b.awakened) Awaken(b);
            else TryEnable(b);
        }
        Release(components);
    }

    void OnBecameInactive(SceneObject obj)
    {
        var components = Snapshot(obj);
        foreach (var c in components)
            if (c is Behaviour b) TryDisable(b);
        Release(components);
        // Routines stop with their object, not with their component.
        RoutineScheduler.StopAllOn(obj);
    }

    List<Component> Snapshot(SceneObject obj)
    {
        var list = spareSnapshots.Count > 0 ? spareSnapshots.Pop() : new List<Component>();
        list.AddRange(obj.components);
        return list;
    }

    void Release(List<Component> list)
    {
        list.Clear();
        spareSnapshots.Push(list);
    }

    // ---- destruction ----

    public void QueueDestroy(SceneObject obj, float delay)
    {
        if (obj.destroyed) return;
        if (delay > 0f) { delayedDestroys.Add((world.Clock.Time + delay, obj)); return; }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    public void QueueDestroy(Component c, float delay)
    {
        if (c.destroyed) return;
        if (delay > 0f) { delayedDestroys.Add((world.Clock.Time + delay, c)); return; }
        componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys what was queued this frame (the end-of-frame step) and what is due of delayed destroys.</summary>
    public void RunDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            double now = world.Clock.Time;
            for (int i = 0; i < delayedDestroys.Count; i++)
            {
                var (due, target) = delayedDestroys[i];
                if (due > now) continue;
                if (target is SceneObject o) QueueDestroy(o, 0f);
                else if (target is Component c) QueueDestroy(c, 0f);
                delayedDestroys.RemoveAt(i--);
            }
        }
        for (int i = 0; i < componentDestroyQueue.Count; i++) DestroyNow(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    public void DestroyNow(SceneObject obj)
    {
        if (obj.destroyed) return;
        // Disable the subtree first, then tell every awakened behaviour it is destroyed.
        if (obj.activeInHierarchy)
        {
            obj.activeSelf = false;
            RefreshActivity(obj);
        }
        MarkDestroyed(obj);
        var t = obj.Transform;
        if (t.parent != null) t.parent.children.Remove(t);
        else obj.scene?.roots.Remove(t);
        t.parent = null;
        world.NotifyDestroyed(obj);
    }

    void MarkDestroyed(SceneObject obj)
    {
        var mine = Snapshot(obj);
        foreach (var c in mine)
        {
            if (c is Behaviour b)
            {
                world.Invokes.DropAll(b);
                b.StopAllRoutines();
                if (b.awakened) Call(b, static x => x.CallOnDestroy(), "OnDestroy");
            }
        }
        obj.destroyed = true;
        foreach (var c in mine) c.destroyed = true;
        Release(mine);
        var children = obj.Transform.children.ToArray();
        foreach (var child in children) MarkDestroyed(child.owner);
    }

    public void DestroyNow(Component c)
    {
        if (c.destroyed || c.owner == null) return;
        if (c is Behaviour b)
        {
            TryDisable(b);
            world.Invokes.DropAll(b);
            b.StopAllRoutines();
            if (b.awakened) Call(b, static x => x.CallOnDestroy(), "OnDestroy");
        }
        c.destroyed = true;
        c.owner.components.Remove(c);
    }

    /// <summary>Destroys every root of a scene (a scene unload).</summary>
    public void DestroyScene(Scene scene)
    {
        scene.IsUnloading = true;
        try
        {
            foreach (var root in scene.roots.ToArray()) DestroyNow(root.owner);
        }
        finally
        {
            scene.roots.Clear();
            scene.IsLive = false;
            scene.IsUnloading = false;
        }
    }

    void Call(Behaviour b, Action<Behaviour> call, string phase)
    {
        try { call(b); }
        catch (Exception e) { world.ReportException(b, phase, e); }
    }
}
