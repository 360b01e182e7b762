using System.Reflection;
using Engine;

namespace Vornhale.SavingSystem;

/// <summary>
/// Keys for saveable values the level data leaves without one, derived from where the value lives, so the same value
/// gets the same key in every run and a save made in one run loads in the next. The key is the object's path, ":" and
/// the field's path ("Front Door/Door/Leaf:open", "Hose:saveableParameters.Position"); a record of a
/// <see cref="SaveableParameters"/> without an identity takes the object's path ("Hose").
/// The object's path starts at the nearest object the level placed from a template, itself included, so it stays
/// the same when the level regroups its objects; an object outside every placed template uses its full path.
/// </summary>
public static class SaveKeys
{
    /// <summary>The path a derived key starts with for values on <paramref name="obj"/>.</summary>
    public static string ObjectPath(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            names.Add(t.SceneObject.Name);
            if (t.SceneObject.PlacedTemplate != null) break;
        }
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>
    /// Gives every saveable value of <paramref name="component"/> whose key is empty its derived key, and reports
    /// each value with its field name (as the save file writes it) and key to <paramref name="seen"/>.
    /// </summary>
    public static void Assign(SaveableBehaviour component, Action<string, string> seen = null)
    {
        if (component?.SceneObject == null) return;
        string path = ObjectPath(component.SceneObject);
        string owner = component.SceneObject.Name;
        foreach (var field in SaveableFields.OfComponent(component.GetType()))
        {
            var info = SaveableFields.Of(field.FieldType);
            if (!info.IsSaveable && !info.IsParameters) continue;
            Assign(path, owner + "." + field.Name, NameOf(field), field.GetValue(component), info, seen, 0);
        }
    }

    static void Assign(string path, string fieldName, string keyName, object value, SaveableFields info,
        Action<string, string> seen, int level)
    {
        if (value == null || info.Guid == null || level > 3) return;
        string key = info.ReadGuid(value);
        if (string.IsNullOrEmpty(key))
        {
            key = info.IsParameters ? path : path + ":" + keyName;
            info.Guid.SetValue(value, key);
        }
        if (info.IsSave != null) seen?.Invoke(fieldName, key);
        if (!info.IsParameters) return;
        foreach (var sub in info.Fields)
            Assign(path, fieldName + "." + sub.Name, keyName + "." + NameOf(sub), sub.GetValue(value), SaveableFields.Of(sub.FieldType), seen, level + 1);
    }

    static string NameOf(FieldInfo field) => field.GetCustomAttribute<SaveKeyAttribute>()?.Name ?? field.Name;
}
