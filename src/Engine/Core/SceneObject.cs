/*
 * Ties a named object to its components, its scene and its world, and gives game code the calls to
 * find, copy and destroy objects. An object made for a scene joins that scene's roots and takes
 * its world from it; one made without a scene has neither, and calls that need a world then do
 * nothing. Activity is kept as the object's own switch and a stored result for the hierarchy,
 * which the world's Lifecycle is asked to refresh when the switch changes. Static searches go
 * through the current world, while destruction goes through the world of the object concerned.
 */
namespace Engine;

/// <summary>An object of a scene: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class SceneObject
{
    /// <summary>
    /// The Transform is put in first, at index 0, and others follow in the order they were
    /// attached. GetComponent returns the first match and CorrespondingComponent pairs by index, so
    /// this order must be kept.
    /// </summary>
    internal readonly List<Component> components = new(2);
    internal World world;
    internal Scene scene;
    internal bool activeSelf = true;
    /// <summary>
    /// A stored result, not worked out on reading, so a change to activeSelf has no effect here
    /// until Lifecycle refreshes it.
    /// </summary>
    internal bool activeInHierarchy;
    internal bool destroyed;
    internal bool destroyQueued;
    string tag = "Untagged";
    int layer;

    public string Name { get; set; }
    /// <summary>Id given in level data (unique within its file), or null.</summary>
    public string LevelId { get; internal set; }
    /// <summary>
    /// The template a level file placed this object from ("House/Window"), or null: for objects the level built
    /// itself, for those a template brought, and for copies made while the game runs.
    /// </summary>
    public string PlacedTemplate { get; internal set; }
    public Transform Transform { get; }
    public Scene Scene => scene;
    public World World => world;

    /// <summary>Makes an object at the root of the current world's active scene.</summary>
    public SceneObject(string name = "Object") : this(name, World.Current?.ActiveScene) { }

    /// <summary>
    /// With no target scene the object stays outside any roots list, with no world and inactive in
    /// the hierarchy. In a live scene it counts as active at once; in one still being built it
    /// stays inactive until the scene is activated.
    /// </summary>
    internal SceneObject(string name, Scene targetScene)
    {
        Name = name;
        Transform = new Transform();
        // Set directly and not through Attach, so OnAttached is not called for the Transform here.
        Transform.owner = this;
        components.Add(Transform);
        if (targetScene != null)
        {
            scene = targetScene;
            world = targetScene.World;
            targetScene.roots.Add(Transform);
            activeInHierarchy = targetScene.IsLive;
        }
    }

    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    /// <summary>The physics layer, 0..31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            // A value out of range is logged and the old layer kept. Setting the same layer again
            // returns early, so LayerChanged is raised only for real changes and after the new
            // value is stored.
            if (value < 0 || value > 31)
            {
                Log.Error($"[SceneObject.Layer] Layer {value} of '{Name}' is outside 0..31.");
                return;
            }
            if (layer == value) return;
            layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when an object's layer changes (the physics world re-filters on its next step).</summary>
    public static event Action<SceneObject> LayerChanged;

    public bool ActiveSelf => activeSelf;
    /// <summary>
    /// Also tests destroyed, so a destroyed object reads as inactive even if the stored flag is
    /// still true.
    /// </summary>
    public bool ActiveInHierarchy => activeInHierarchy && !destroyed;
    public bool IsAlive => !destroyed;

    /// <summary>
    /// Exact and case-sensitive. The setter turns empty text into "Untagged", so after Tag = ""
    /// CompareTag("Untagged") is true and CompareTag("") is false.
    /// </summary>
    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (destroyed || activeSelf == value) return;
        activeSelf = value;
        // Without a world only the switch is stored.
        world?.Lifecycle.RefreshActivity(this);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>
    /// Returns null on a destroyed object, and also, with a logged error, for an abstract type, a
    /// type that is no Component, or a second Transform.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (destroyed) return null;
        if (type == typeof(Transform) || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            Log.Error($"[SceneObject.AddComponent] '{type.Name}' can't be added to '{Name}'.");
            return null;
        }
        // Accepts a non-public parameterless constructor too; a type with no parameterless
        // constructor makes this throw.
        var c = (Component)Activator.CreateInstance(type, nonPublic: true);
        Attach(c);
        // Awakens at once only on an active object in a live scene. Otherwise the behaviour is
        // just attached, and no lifecycle call is made from here.
        if (c is Behaviour b && world != null && activeInHierarchy && scene != null && scene.IsLive)
            world.Lifecycle.Awaken(b);
        return c;
    }

    /// <summary>Adds an already built component without lifecycle calls (the level loader's path).</summary>
    internal void Attach(Component c)
    {
        // The owner is set and the component listed before OnAttached, so that call can already
        // reach the object and its other components.
        c.owner = this;
        components.Add(c);
        c.OnAttached();
    }

    /// <summary>
    /// T may be an interface as well as a component type. Components marked destroyed but still in
    /// the list are passed over, here and in the other lookups.
    /// </summary>
    public T GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public Component GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    /// <summary>
    /// Appends without clearing the list, which CollectInChildren relies on to gather a whole
    /// subtree into one result.
    /// </summary>
    public void GetComponents<T>(List<T> result) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) result.Add(t);
    }

    /// <summary>Components in hierarchy order, this object first (depth first).</summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, so nothing below it is looked
        // at.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Finishes one child's subtree before the next: with children A and B, and A1 under A, the
        // order is this object, A, A1, B.
        foreach (var child in Transform.children)
        {
            var found = child.owner.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result.ToArray();
    }

    internal void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(result);
        foreach (var child in Transform.children) child.owner.CollectInChildren(result, includeInactive);
    }

    public T GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            // Unlike the search in children, an inactive object is only skipped and the walk goes
            // on upwards, so an active ancestor can still be found.
            if (!includeInactive && !t.owner.ActiveInHierarchy) continue;
            var c = t.owner.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// This is the live list and not a copy: it includes the Transform, may hold components marked
    /// destroyed, and adding a component while looping over it with foreach makes the loop throw.
    /// </summary>
    public IReadOnlyList<Component> Components => components;

    // ---- scene-wide queries (the current world) ----

    /// <summary>An active object by name, or by path "Root/Child/Leaf" when the text holds a slash.</summary>
    public static SceneObject Find(string nameOrPath) => World.Current?.Find(nameOrPath);
    public static SceneObject FindWithTag(string tag) => World.Current?.FindWithTag(tag);
    /// <summary>
    /// Without a current world the searches for many give an empty array, so callers can loop over
    /// the result, while those for one give null.
    /// </summary>
    public static SceneObject[] FindAllWithTag(string tag) => World.Current?.FindAllWithTag(tag) ?? Array.Empty<SceneObject>();
    public static T FindFirst<T>(bool includeInactive = false) where T : class => World.Current?.FindFirst<T>(includeInactive);
    public static T[] FindAll<T>(bool includeInactive = false) where T : class => World.Current?.FindAll<T>(includeInactive) ?? Array.Empty<T>();

    /// <summary>Destroys an object (with its children) or a component at the end of the frame, or after a scaled delay.</summary>
    public static void Destroy(SceneObject obj, float delay = 0f) => obj?.world?.Lifecycle.QueueDestroy(obj, delay);
    public static void Destroy(Component component, float delay = 0f)
    {
        // An object can't be left without its Transform, so destroying that means destroying the
        // whole object.
        if (component is Transform t) { Destroy(t.owner, delay); return; }
        component?.owner?.world?.Lifecycle.QueueDestroy(component, delay);
    }
    public static void DestroyImmediate(SceneObject obj) => obj?.world?.Lifecycle.DestroyNow(obj);
    public static void DestroyImmediate(Component component)
    {
        if (component is Transform t) { DestroyImmediate(t.owner); return; }
        component?.owner?.world?.Lifecycle.DestroyNow(component);
    }

    /// <summary>Keeps a root object (its parent is dropped) across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj) => obj?.world?.KeepAcrossLoads(obj);

    public static SceneObject Instantiate(SceneObject original) =>
        Instancing.Instantiate(original, null, null, null, false);
    public static SceneObject Instantiate(SceneObject original, Transform parent, bool worldPositionStays = false) =>
        Instancing.Instantiate(original, parent, null, null, worldPositionStays);
    public static SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform parent = null) =>
        Instancing.Instantiate(original, parent, position, rotation, true);
    /// <summary>
    /// Copies the whole object that holds the component, not the component alone, and returns the
    /// matching component of the copy.
    /// </summary>
    public static T Instantiate<T>(T original) where T : Component
    {
        if (original == null) return null;
        var copy = Instancing.Instantiate(original.owner, null, null, null, false);
        return copy?.CorrespondingComponent(original);
    }
    public static T Instantiate<T>(T original, Transform parent) where T : Component
    {
        if (original == null) return null;
        var copy = Instancing.Instantiate(original.owner, parent, null, null, false);
        return copy?.CorrespondingComponent(original);
    }

    /// <summary>
    /// Pairs components by position, so the copy must list them in the same order: an original at
    /// index 2 gives the copy's component at index 2. Gives null if the original is no longer in
    /// its owner's list, the copy's list is too short, or the type there does not fit T.
    /// </summary>
    internal T CorrespondingComponent<T>(T originalComponent) where T : Component
    {
        int index = originalComponent.owner.components.IndexOf(originalComponent);
        return index >= 0 && index < components.Count ? components[index] as T : null;
    }

    public override string ToString() => Transform.Path;
}
