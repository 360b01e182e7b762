using System.Reflection;

namespace Engine.LevelData;

/// <summary>Component and data-asset classes by short or full name, across the engine and the game assemblies.</summary>
public static class TypeRegistry
{
    static readonly Dictionary<string, List<Type>> ByName = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    static readonly HashSet<Assembly> Scanned = new();
    static readonly object Gate = new();

    /// <summary>Adds the classes of an assembly (hosts add the game's assembly at start).</summary>
    public static void AddAssembly(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Scanned.Add(assembly)) return;
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray(); }
            foreach (var t in types)
            {
                if (t.IsAbstract || t.IsGenericTypeDefinition) continue;
                if (!typeof(Component).IsAssignableFrom(t) && !typeof(DataAsset).IsAssignableFrom(t)) continue;
                if (!ByName.TryGetValue(t.Name, out var list)) ByName[t.Name] = list = new List<Type>();
                list.Add(t);
                if (t.FullName != null) ByFullName[t.FullName] = t;
            }
        }
    }

    static void ScanLoaded()
    {
        var engine = typeof(Component).Assembly;
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (a == engine || a.GetReferencedAssemblies().Any(r => r.Name == engine.GetName().Name))
                AddAssembly(a);
        }
    }

    /// <summary>The class for a level-data type name; the message says why when there is none or more than one.</summary>
    public static Type Find(string name, out string error)
    {
        error = null;
        for (int attempt = 0; attempt < 2; attempt++)
        {
            lock (Gate)
            {
                if (ByFullName.TryGetValue(name, out var full)) return full;
                if (ByName.TryGetValue(name, out var list))
                {
                    if (list.Count == 1) return list[0];
                    error = $"the type name '{name}' is ambiguous ({string.Join(", ", list.Select(t => t.FullName))}); use the full name";
                    return null;
                }
            }
            ScanLoaded();
        }
        error = $"unknown type '{name}'";
        return null;
    }
}
