using System.Reflection;
using Engine;

namespace Vornhale.SavingSystem;

/// <summary>
/// What the save walks need to know of a type, found by name through the run-time type information once per type:
/// the members "Guid", "IsSave" and "IsLoaded", and the instance fields to walk into.
/// </summary>
internal sealed class SaveableFields
{
    static readonly Dictionary<Type, SaveableFields> Cache = new();
    static readonly object Gate = new();

    public FieldInfo Guid { get; private init; }
    public FieldInfo IsSave { get; private init; }
    public PropertyInfo IsLoaded { get; private init; }
    /// <summary>Instance fields, public and non-public, base classes first; empty for types with nothing to walk.</summary>
    public FieldInfo[] Fields { get; private init; }
    public bool IsParameters { get; private init; }
    /// <summary>The declared type implements <see cref="ISaveable"/> (the save walk's first-level filter).</summary>
    public bool IsSaveable { get; private init; }

    public static SaveableFields Of(Type type)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var info)) return info;
            const BindingFlags Public = BindingFlags.Instance | BindingFlags.Public;
            var guid = type.GetField("Guid", Public);
            info = new SaveableFields
            {
                Guid = guid != null && guid.FieldType == typeof(string) ? guid : null,
                IsSave = type.GetField("IsSave", Public) is { } s && s.FieldType == typeof(bool) ? s : null,
                IsLoaded = type.GetProperty("IsLoaded", Public) is { } l && l.PropertyType == typeof(bool) ? l : null,
                Fields = Walkable(type) ? InstanceFields(type, typeof(object)) : Array.Empty<FieldInfo>(),
                IsParameters = type == typeof(SaveableParameters),
                IsSaveable = typeof(ISaveable).IsAssignableFrom(type),
            };
            Cache[type] = info;
            return info;
        }
    }

    /// <summary>The fields a component declares itself (its engine base classes hold none of the game's values).</summary>
    public static FieldInfo[] OfComponent(Type componentType)
    {
        lock (Gate)
        {
            if (ComponentCache.TryGetValue(componentType, out var fields)) return fields;
            fields = InstanceFields(componentType, typeof(SaveableBehaviour));
            ComponentCache[componentType] = fields;
            return fields;
        }
    }

    static readonly Dictionary<Type, FieldInfo[]> ComponentCache = new();

    static FieldInfo[] InstanceFields(Type type, Type stopAt)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != stopAt && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var result = new List<FieldInfo>();
        foreach (var t in chain)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!typeof(Delegate).IsAssignableFrom(f.FieldType)) result.Add(f);
        return result.ToArray();
    }

    // Values that can hold no saveable inside them are not walked: primitives, texts, enums, arrays, pointers,
    // delegates, and the engine's own objects.
    static bool Walkable(Type type) =>
        !(type.IsPrimitive || type.IsEnum || type.IsPointer || type.IsArray || type == typeof(string) || type == typeof(decimal)
          || typeof(Delegate).IsAssignableFrom(type) || type.Assembly == typeof(Component).Assembly
          || type.Assembly == typeof(object).Assembly);

    public string ReadGuid(object value) => (string)Guid.GetValue(value);
    public bool ReadIsSave(object value) => (bool)IsSave.GetValue(value);
    public bool ReadIsLoaded(object value) => (bool)IsLoaded.GetValue(value);
}
