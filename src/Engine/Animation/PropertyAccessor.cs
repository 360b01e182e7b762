/*
 * Turns the text of a curve property into a pair of delegates that read and write the value on an
 * untyped target through a Vector4. Parse first tries the fixed table of transform and active-flag
 * accessors, then splits the text into component type, member and optional channel, and passes the
 * member to ForMember. ForMember wraps the conversion methods at the bottom in compiled
 * expressions and keeps the result in a static cache guarded by a lock. Text that can't be used
 * yields null and a message in error.
 */
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Engine.LevelData;

namespace Engine.Animation;

/// <summary>What a curve property writes on its target: a transform channel, the active flag or a component member.</summary>
internal enum PropertyTarget { Transform, SceneObject, Component }

/// <summary>
/// Reads and writes one animatable value as up to four float channels (x, y, z, w or r, g, b, a).
/// Bool values are switches (a curve's step value, on from 0.5); int values are rounded.
/// </summary>
internal sealed class PropertyAccessor
{
    public readonly string Name;
    /// <summary>
    /// Tells which object Get and Set expect: a Transform, a SceneObject or an instance of
    /// ComponentType. The delegates cast their argument, so another kind of object throws
    /// InvalidCastException.
    /// </summary>
    public readonly PropertyTarget Target;
    /// <summary>
    /// Null for the built-in accessors; set only when Target is Component.
    /// </summary>
    public readonly Type ComponentType;
    /// <summary>
    /// How many leading Vector4 components carry data, 1 to 4; Get leaves the rest at 0 and Set
    /// ignores them.
    /// </summary>
    public readonly int Channels;
    public readonly bool Stepped;
    public readonly bool ColorChannels;
    public readonly Func<object, Vector4> Get;
    /// <summary>
    /// Writes the whole value at once, so changing one channel means taking Get's result, replacing
    /// that component and writing it back; otherwise the other channels are overwritten.
    /// </summary>
    public readonly Action<object, Vector4> Set;

    PropertyAccessor(string name, PropertyTarget target, Type componentType, int channels, bool stepped, bool colorChannels,
        Func<object, Vector4> get, Action<object, Vector4> set)
    {
        Name = name;
        Target = target;
        ComponentType = componentType;
        Channels = channels;
        Stepped = stepped;
        ColorChannels = colorChannels;
        Get = get;
        Set = set;
    }

    public static readonly PropertyAccessor LocalPosition = new("localPosition", PropertyTarget.Transform, null, 3, false, false,
        o => new Vector4(((Transform)o).LocalPosition, 0f), (o, v) => ((Transform)o).LocalPosition = new Vector3(v.X, v.Y, v.Z));
    public static readonly PropertyAccessor LocalEulerAngles = new("localEulerAngles", PropertyTarget.Transform, null, 3, false, false,
        o => new Vector4(((Transform)o).LocalEulerAngles, 0f), (o, v) => ((Transform)o).LocalEulerAngles = new Vector3(v.X, v.Y, v.Z));
    public static readonly PropertyAccessor LocalScale = new("localScale", PropertyTarget.Transform, null, 3, false, false,
        o => new Vector4(((Transform)o).LocalScale, 0f), (o, v) => ((Transform)o).LocalScale = new Vector3(v.X, v.Y, v.Z));
    /// <summary>
    /// Reads as 1 or 0 and switches on from 0.5 when written, the same threshold as ToBool.
    /// </summary>
    public static readonly PropertyAccessor Active = new("active", PropertyTarget.SceneObject, null, 1, true, false,
        o => new Vector4(((SceneObject)o).ActiveSelf ? 1f : 0f), (o, v) => ((SceneObject)o).SetActive(v.X >= 0.5f));

    /// <summary>
    /// Static initialisers run in text order, so the four accessors must stay above this table,
    /// which reads their names.
    /// </summary>
    static readonly Dictionary<string, PropertyAccessor> Builtin = new(StringComparer.Ordinal)
    {
        [LocalPosition.Name] = LocalPosition,
        [LocalEulerAngles.Name] = LocalEulerAngles,
        [LocalScale.Name] = LocalScale,
        [Active.Name] = Active,
    };

    /// <summary>
    /// Keyed by Type rather than by name, so component types that share a short name across
    /// namespaces keep separate entries. Read and written only while holding Gate.
    /// </summary>
    static readonly Dictionary<(Type, string), PropertyAccessor> Members = new();
    static readonly object Gate = new();

    /// <summary>
    /// Parses a curve property: "localPosition", "localEulerAngles" or "localScale" with an optional channel
    /// (".x", ".y", ".z"), "active", or "ComponentType.member" with an optional channel, the member being a public
    /// float, int, bool, double, Vector2, Vector3, Vector4 or Color field or property with a public setter.
    /// Channel -1 means every channel.
    /// </summary>
    public static PropertyAccessor Parse(string text, out int channel, out string error)
    {
        // Stays -1 when the text has no channel part, so "localScale" addresses all three
        // channels.
        channel = -1;
        error = null;
        if (string.IsNullOrWhiteSpace(text)) { error = "the curve names no property"; return null; }
        var parts = text.Split('.');
        // The match is case-sensitive and wins over a component type of the same name.
        // "localPosition.y" arrives here as two parts and gives channel 1.
        if (Builtin.TryGetValue(parts[0], out var builtin))
        {
            // Refuses "localScale.x.y" for its length and "active.x" because a one-channel
            // built-in takes no suffix.
            if (parts.Length > 2 || parts.Length == 2 && builtin.Channels == 1) { error = $"'{text}' has too many parts"; return null; }
            if (parts.Length == 2 && !TryChannel(parts[1], builtin, out channel)) { error = $"'{parts[1]}' is not a channel of {builtin.Name} (x, y, z)"; return null; }
            return builtin;
        }
        if (parts.Length < 2)
        {
            error = $"'{text}' is not an animatable property (localPosition, localEulerAngles, localScale, active or ComponentType.member)";
            return null;
        }
        // "Type.member" or "Type.member.channel"; the type may carry its namespace.
        for (int memberAt = parts.Length - 1; memberAt >= 1 && memberAt >= parts.Length - 2; memberAt--)
        {
            var typeName = string.Join('.', parts, 0, memberAt);
            var type = TypeRegistry.Find(typeName, out _);
            // A type that is not a Component is passed over like an unknown name, so the other
            // split still gets its turn.
            if (type == null || !typeof(Component).IsAssignableFrom(type)) continue;
            var accessor = ForMember(type, parts[memberAt], out error);
            // Once a component type is found, a bad member ends the parse with ForMember's
            // message, and no other split is tried.
            if (accessor == null) return null;
            if (memberAt == parts.Length - 2 && !TryChannel(parts[^1], accessor, out channel))
            {
                error = $"'{parts[^1]}' is not a channel of {type.Name}.{parts[memberAt]} ({(accessor.ColorChannels ? "r, g, b, a" : "x, y, z, w")} up to its size)";
                return null;
            }
            return accessor;
        }
        error = $"'{text}' names no component type (write ComponentType.member, e.g. Light.intensity)";
        return null;
    }

    /// <summary>
    /// Callers must go by the result, not by channel: "z" on a Vector2 member sets channel to 2 but
    /// returns false, since 2 is not below its Channels. Unknown or upper-case letters give -1.
    /// </summary>
    static bool TryChannel(string name, PropertyAccessor accessor, out int channel)
    {
        channel = accessor.ColorChannels
            ? name switch { "r" => 0, "g" => 1, "b" => 2, "a" => 3, _ => -1 }
            : name switch { "x" => 0, "y" => 1, "z" => 2, "w" => 3, _ => -1 };
        return channel >= 0 && channel < accessor.Channels;
    }

    /// <summary>The accessor of a public member of a component type, compiled once per member.</summary>
    static PropertyAccessor ForMember(Type type, string member, out string error)
    {
        error = null;
        // The lock covers only the lookup, and compiling happens outside it. Two threads that miss
        // the same member may both build an accessor; the later store stays and both behave alike.
        lock (Gate)
        {
            if (Members.TryGetValue((type, member), out var known)) return known;
        }
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public;
        Type valueType;
        var field = type.GetField(member, Flags);
        // A property is looked up only when no public instance field has the name, so a readonly
        // field leads to the error below.
        var property = field == null ? type.GetProperty(member, Flags) : null;
        if (field != null && !field.IsInitOnly) valueType = field.FieldType;
        else if (property != null && property.GetIndexParameters().Length == 0 && property.CanRead && property.SetMethod is { IsPublic: true })
            valueType = property.PropertyType;
        else
        {
            error = $"{type.Name} has no public writable field or property '{member}'";
            return null;
        }
        // The lookup needs the exact type, so an enum or a nullable float is refused. Supporting
        // another type takes an entry in Conversions and a pair of conversion methods.
        if (!Conversions.TryGetValue(valueType, out var conversion))
        {
            error = $"{type.Name}.{member} is a {valueType.Name}; curves animate float, int, bool, double, Vector2, Vector3, Vector4 and Color";
            return null;
        }
        var obj = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(Vector4), "value");
        // The parameter is a plain object so that every accessor shares one delegate type; the
        // cast to the component type happens inside the compiled code.
        var access = Expression.MakeMemberAccess(Expression.Convert(obj, type), (MemberInfo)field ?? property);
        var get = Expression.Lambda<Func<object, Vector4>>(Expression.Call(conversion.ToChannels, access), obj).Compile();
        var set = Expression.Lambda<Action<object, Vector4>>(Expression.Assign(access, Expression.Call(conversion.FromChannels, value)), obj, value).Compile();
        var accessor = new PropertyAccessor($"{type.Name}.{member}", PropertyTarget.Component, type, conversion.Channels,
            valueType == typeof(bool), valueType == typeof(Color), get, set);
        lock (Gate) Members[(type, member)] = accessor;
        return accessor;
    }

    /// <summary>A value type's conversions to and from channels.</summary>
    readonly record struct Conversion(MethodInfo ToChannels, MethodInfo FromChannels, int Channels);

    static readonly Dictionary<Type, Conversion> Conversions = new()
    {
        [typeof(float)] = Make(nameof(FromFloat), nameof(ToFloat), 1),
        [typeof(double)] = Make(nameof(FromDouble), nameof(ToDouble), 1),
        [typeof(int)] = Make(nameof(FromInt), nameof(ToInt), 1),
        [typeof(bool)] = Make(nameof(FromBool), nameof(ToBool), 1),
        [typeof(Vector2)] = Make(nameof(FromVector2), nameof(ToVector2), 2),
        [typeof(Vector3)] = Make(nameof(FromVector3), nameof(ToVector3), 3),
        [typeof(Vector4)] = Make(nameof(FromVector4), nameof(ToVector4), 4),
        [typeof(Color)] = Make(nameof(FromColor), nameof(ToColor), 4),
    };

    /// <summary>
    /// Finds the methods by name, so they must stay non-public, static and without overloads:
    /// GetMethod returns null when nothing matches and throws when several do.
    /// </summary>
    static Conversion Make(string toChannels, string fromChannels, int channels)
    {
        const BindingFlags Flags = BindingFlags.Static | BindingFlags.NonPublic;
        return new Conversion(typeof(PropertyAccessor).GetMethod(toChannels, Flags), typeof(PropertyAccessor).GetMethod(fromChannels, Flags), channels);
    }

    static Vector4 FromFloat(float v) => new(v, 0, 0, 0);
    static float ToFloat(Vector4 v) => v.X;
    /// <summary>
    /// Narrowing to float keeps only about seven significant digits of a double.
    /// </summary>
    static Vector4 FromDouble(double v) => new((float)v, 0, 0, 0);
    static double ToDouble(Vector4 v) => v.X;
    static Vector4 FromInt(int v) => new(v, 0, 0, 0);
    /// <summary>
    /// MathF.Round takes midpoints to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    static int ToInt(Vector4 v) => (int)MathF.Round(v.X);
    static Vector4 FromBool(bool v) => new(v ? 1f : 0f, 0, 0, 0);
    static bool ToBool(Vector4 v) => v.X >= 0.5f;
    static Vector4 FromVector2(Vector2 v) => new(v, 0, 0);
    static Vector2 ToVector2(Vector4 v) => new(v.X, v.Y);
    static Vector4 FromVector3(Vector3 v) => new(v, 0);
    static Vector3 ToVector3(Vector4 v) => new(v.X, v.Y, v.Z);
    static Vector4 FromVector4(Vector4 v) => v;
    static Vector4 ToVector4(Vector4 v) => v;
    static Vector4 FromColor(Color c) => c.ToVector4();
    static Color ToColor(Vector4 v) => Color.FromVector4(v);
}
