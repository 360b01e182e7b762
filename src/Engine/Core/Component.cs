namespace Engine;

/// <summary>A piece of behaviour or data attached to a scene object.</summary>
public abstract class Component
{
    internal SceneObject owner;
    internal bool destroyed;

    /// <summary>Id given in level data (unique within its file), or null.</summary>
    [RuntimeOnly] public string LevelId;

    public SceneObject SceneObject => owner;
    public Transform Transform => owner?.Transform;
    public string Name { get => owner?.Name; set { if (owner != null) owner.Name = value; } }
    public string Tag { get => owner?.Tag; set { if (owner != null) owner.Tag = value; } }

    /// <summary>False once the component or its object was destroyed.</summary>
    public bool IsAlive => !destroyed && owner != null && !owner.destroyed;

    /// <summary>True when <paramref name="c"/> is a live component (null and destroyed ones are not).</summary>
    public static bool Alive(Component c) => c != null && c.IsAlive;

    public bool CompareTag(string tag) => owner != null && owner.CompareTag(tag);

    public T GetComponent<T>() where T : class => owner?.GetComponent<T>();
    public Component GetComponent(Type type) => owner?.GetComponent(type);
    public T[] GetComponents<T>() where T : class => owner?.GetComponents<T>() ?? Array.Empty<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner?.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        owner?.GetComponentsInChildren<T>(includeInactive) ?? Array.Empty<T>();
    public T GetComponentInParent<T>(bool includeInactive = false) where T : class => owner?.GetComponentInParent<T>(includeInactive);
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    internal virtual void OnAttached() { }

    public override string ToString() => owner == null ? GetType().Name : $"{owner.Transform.Path} ({GetType().Name})";
}
