using System.Reflection;

namespace Engine.LevelData;

/// <summary>
/// The level-data fields of a class: its public instance fields and its non-public fields marked
/// [Serialized], base classes included, in declaration order (base classes first).
/// </summary>
public static class LevelFields
{
    static readonly Dictionary<Type, FieldInfo[]> Cache = new();
    static readonly object Gate = new();

    public static FieldInfo[] Of(Type type)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var fields)) return fields;
            var chain = new List<Type>();
            for (var t = type; t != null && t != typeof(object) && t != typeof(Component); t = t.BaseType) chain.Add(t);
            chain.Reverse();
            var list = new List<FieldInfo>();
            foreach (var t in chain)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly || f.IsLiteral) continue;
                    if (f.IsDefined(typeof(RuntimeOnlyAttribute))) continue;
                    if (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                    if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                    if (f.IsPublic || f.IsDefined(typeof(SerializedAttribute))) list.Add(f);
                }
            }
            fields = list.ToArray();
            Cache[type] = fields;
            return fields;
        }
    }

    /// <summary>The level-data field of that name (the last declared wins when a subclass hides one).</summary>
    public static FieldInfo Find(Type type, string name)
    {
        var all = Of(type);
        for (int i = all.Length - 1; i >= 0; i--)
            if (all[i].Name == name) return all[i];
        return null;
    }

    /// <summary>
    /// Why <paramref name="name"/> can't be set on <paramref name="type"/>: run-time state kept out of level data,
    /// or no such field; either way the message lists the fields that can be set.
    /// </summary>
    public static string UnknownFieldMessage(Type type, string name)
    {
        var fields = Of(type);
        string valid = fields.Length == 0 ? "it has none" : "its fields are " + string.Join(", ", fields.Select(f => f.Name).Distinct());
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var hidden = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (hidden != null && hidden.IsDefined(typeof(RuntimeOnlyAttribute)))
                return $"'{name}' is run-time state of {type.Name}, not level data; {valid}";
        }
        return $"{type.Name} has no level-data field '{name}'; {valid}";
    }
}
