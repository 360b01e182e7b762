/*
 * Copies scene object hierarchies, both for callers that activate the copy themselves (CloneInto)
 * and for live instancing (Instantiate). A copy takes two passes that share one map from originals
 * to copies: CloneObjects first builds every object and component, then CopyFields fills the
 * components' level-data fields. CopyValue decides for each value whether to share, remap or copy
 * it, and calls back into CopyFields for plain records. Instantiate adds the name, pose and
 * parent, and hands the copy to the lifecycle last.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Engine.LevelData;

namespace Engine;

/// <summary>
/// Deep copies of objects and templates. References inside the copied hierarchy are remapped to the copy;
/// references outside it (and assets) stay shared. Lists, arrays, event lists and plain records are copied.
/// </summary>
internal static class Instancing
{
    /// <summary>A new object in <paramref name="scene"/> under <paramref name="parent"/>, with no engine calls yet.</summary>
    public static SceneObject NewDetached(string name, Scene scene, Transform parent)
    {
        // Links the transform into the parent's children or the scene's roots directly, without
        // SetParent. The object stays marked inactive in the hierarchy until an activity refresh.
        var obj = new SceneObject(name, null);
        obj.scene = scene;
        obj.world = scene?.World;
        obj.activeInHierarchy = false;
        if (parent != null)
        {
            obj.Transform.parent = parent;
            parent.children.Add(obj.Transform);
        }
        else scene?.roots.Add(obj.Transform);
        return obj;
    }

    /// <summary>Copies a hierarchy into a scene without engine calls; the caller activates it.</summary>
    public static SceneObject CloneInto(SceneObject original, Scene scene, Transform parent)
    {
        // Compares by reference, so two distinct records that count as equal still get a copy
        // each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CloneObjects(original, scene, parent, map);
        // Fields wait until the whole hierarchy is in the map, since a component may refer to one
        // that is cloned later. The loop runs over a snapshot because CopyValue adds records to
        // the map meanwhile.
        foreach (var (from, to) in map.ToArray())
            if (from is Component c && c is not Transform) CopyFields(c, (Component)to, map);
        return root;
    }

    static SceneObject CloneObjects(SceneObject src, Scene scene, Transform parent, Dictionary<object, object> map)
    {
        var copy = NewDetached(src.Name, scene, parent);
        copy.Tag = src.Tag;
        copy.Layer = src.Layer;
        copy.activeSelf = src.activeSelf;
        copy.LevelId = src.LevelId;
        copy.Transform.SetLocalPositionAndRotation(src.Transform.LocalPosition, src.Transform.LocalRotation);
        copy.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = copy;
        map[src.Transform] = copy.Transform;
        foreach (var c in src.components)
        {
            // The new object already has its own transform, whose pose was set above. A destroyed
            // component gets no map entry, so references to it are left as they are.
            if (c is Transform || c.destroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true);
            cc.LevelId = c.LevelId;
            copy.Attach(cc);
            map[c] = cc;
        }
        foreach (var child in src.Transform.children) CloneObjects(child.owner, scene, copy.Transform, map);
        return copy;
    }

    /// <summary>
    /// Covers just the fields LevelFields lists for the run-time type; other fields keep what the
    /// constructor gave them.
    /// </summary>
    static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var f in LevelFields.Of(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), map));
    }

    static object CopyValue(object v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case SceneObject or Component:
                // Mapped means inside the copied hierarchy; an object or component outside it is
                // returned as is and stays shared.
                return map.TryGetValue(v, out var mapped) ? mapped : v;
            case Asset: return v;
            // Run-time subscriptions aren't carried over, so the copy doesn't call the original's
            // handlers.
            case Delegate: return null;
            case EventList list: return CopyEventList(list, map);
            case Array arr:
                var elem = arr.GetType().GetElementType();
                var na = Array.CreateInstance(elem, arr.Length);
                for (int i = 0; i < arr.Length; i++) na.SetValue(CopyValue(arr.GetValue(i), map), i);
                return na;
        }
        var type = v.GetType();
        if (type.IsValueType) return v;
        if (v is IList ilist && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var nl = (IList)Activator.CreateInstance(type);
            foreach (var item in ilist) nl.Add(CopyValue(item, map));
            return nl;
        }
        if (v is IDictionary dict && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            // Values are copied or remapped, but keys are reused as they are.
            var nd = (IDictionary)Activator.CreateInstance(type);
            foreach (DictionaryEntry e in dict) nd[e.Key] = CopyValue(e.Value, map);
            return nd;
        }
        // A class without a parameterless constructor can't be rebuilt here, so both sides share
        // the instance.
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null) return v;
        if (map.TryGetValue(v, out var done)) return done;
        var record = Activator.CreateInstance(type, nonPublic: true);
        // Registered before its fields are copied, so records that refer to each other end here
        // instead of recursing forever, and a record held by two fields remains one record in the
        // copy.
        map[v] = record;
        CopyFields(v, record, map);
        return record;
    }

    /// <summary>
    /// Carries over the designer calls but not the run-time listeners. A call aimed at a component
    /// inside the hierarchy is aimed at that component's copy, and each new call resolves its
    /// method again when first invoked.
    /// </summary>
    static EventList CopyEventList(EventList list, Dictionary<object, object> map)
    {
        var copy = (EventList)Activator.CreateInstance(list.GetType());
        foreach (var call in list.PersistentCalls)
        {
            copy.AddPersistentCall(new PersistentCall
            {
                Target = call.Target != null && map.TryGetValue(call.Target, out var t) ? t : call.Target,
                Method = call.Method,
                Argument = call.Argument is SceneObject or Component && map.TryGetValue(call.Argument, out var a) ? a : call.Argument,
                HasArgument = call.HasArgument,
                Dynamic = call.Dynamic,
            });
        }
        return copy;
    }

    /// <summary>The run-time instancing: a live copy in the current world, with its engine calls made.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform parent, Vector3? position, Quaternion? rotation, bool worldPositionStays)
    {
        if (original == null || original.destroyed)
        {
            Log.Error("[SceneObject.Instantiate] The object to instantiate is null or destroyed.");
            return null;
        }
        // The parent's world and scene win over the current ones, so the copy lands beside its
        // parent.
        var world = parent?.owner.world ?? World.Current;
        if (world == null) return null;
        var scene = parent?.owner.scene ?? world.ActiveScene;
        // Cloned as a scene root first, which makes the pose set below a world pose. It also
        // allows a parent inside the original: linking the copy there now would make CloneObjects
        // walk into its own output.
        var copy = CloneInto(original, scene, null);
        copy.Name = original.Name + "(Clone)";
        if (position.HasValue) copy.Transform.Position = position.Value;
        if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
        // With a pose the copy keeps that world pose under the parent; without one its local pose is the original's.
        if (parent != null && worldPositionStays && !position.HasValue && !rotation.HasValue)
            copy.Transform.SetPositionAndRotation(original.Transform.Position, original.Transform.Rotation);
        // For a parent at (10,0,0) without rotation or scale, a given position of (12,0,0) is kept
        // and the local position becomes (2,0,0). With no pose and worldPositionStays false, a
        // local (1,0,0) stays local and ends up at world (11,0,0).
        if (parent != null) copy.Transform.SetParent(parent, worldPositionStays || position.HasValue || rotation.HasValue);
        // Comes last so that the engine calls see the final name, pose and parent.
        world.Lifecycle.RefreshActivity(copy);
        return copy;
    }
}
