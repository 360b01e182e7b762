using System.Text.Json;

namespace Engine;

/// <summary>A loaded scene: its root objects in order, its name and its place in the build list.</summary>
public sealed class Scene
{
    internal readonly List<Transform> roots = new();

    public string Name { get; }
    /// <summary>Index in the build list, or -1 for scenes outside it.</summary>
    public int BuildIndex { get; }
    public World World { get; }
    /// <summary>True while the scene is part of the running world (its objects get the engine's calls).</summary>
    public bool IsLive { get; internal set; }
    public bool IsLoaded => IsLive;
    /// <summary>True while a load is destroying this scene's objects (their destroy calls can tell an unload from a removal).</summary>
    public bool IsUnloading { get; internal set; }
    /// <summary>Scene-wide sections of the level file other than its objects (render settings and the like).</summary>
    public IReadOnlyDictionary<string, JsonElement> Sections { get; internal set; } = new Dictionary<string, JsonElement>();

    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    public SceneObject[] GetRootObjects() => roots.Select(r => r.SceneObject).ToArray();
    public int RootCount => roots.Count;

    /// <summary>Every object of the scene in hierarchy order (depth first), inactive ones included.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.SceneObject;
            for (int i = t.children.Count - 1; i >= 0; i--) stack.Push(t.children[i]);
        }
    }

    public override string ToString() => Name;
}
