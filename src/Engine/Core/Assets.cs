namespace Engine;

/// <summary>A named asset shared by reference (clips, meshes, materials, textures...).</summary>
public abstract class Asset
{
    public string AssetName { get; set; }
    public override string ToString() => $"{GetType().Name} '{AssetName}'";
}

/// <summary>
/// A designer data asset: a class whose level-data fields come from content/assets/&lt;path&gt;.json
/// (for example a services configuration or the difficulty records).
/// </summary>
public abstract class DataAsset : Asset { }

/// <summary>Resolves assets by name for level data and code; engine pieces register the kinds they own.</summary>
public static class Assets
{
    static readonly Dictionary<Type, Func<string, Asset>> Resolvers = new();
    static readonly Dictionary<(Type, string), Asset> Cache = new();
    static readonly object Gate = new();

    /// <summary>Teaches the loader to resolve assets of type <typeparamref name="T"/> (and subclasses) by name.</summary>
    public static void Register<T>(Func<string, T> resolver) where T : Asset
    {
        lock (Gate) Resolvers[typeof(T)] = name => resolver(name);
    }

    /// <summary>The asset of that type and name, or null (with the reason) when it can't be had.</summary>
    public static Asset Load(Type type, string name, out string error)
    {
        error = null;
        lock (Gate)
        {
            if (Cache.TryGetValue((type, name), out var cached)) return cached;
        }
        Asset asset = null;
        try
        {
            if (typeof(DataAsset).IsAssignableFrom(type) && FindResolver(type) == null)
                asset = LevelData.DataAssetLoader.Load(type, name, out error);
            else
            {
                var resolver = FindResolver(type);
                if (resolver == null) { error = $"no loader knows assets of type {type.Name}"; return null; }
                asset = resolver(name);
                if (asset == null) error = $"there is no {type.Name} named '{name}'";
                else if (!type.IsInstanceOfType(asset)) { error = $"'{name}' is a {asset.GetType().Name}, not a {type.Name}"; asset = null; }
            }
        }
        catch (Exception e)
        {
            error = $"loading {type.Name} '{name}' failed: {e.Message}";
            asset = null;
        }
        if (asset != null)
        {
            asset.AssetName ??= name;
            lock (Gate) Cache[(type, name)] = asset;
        }
        return asset;
    }

    public static T Load<T>(string name) where T : Asset
    {
        var a = Load(typeof(T), name, out var error);
        if (a == null) Log.Error($"[Assets.Load] {error}.");
        return (T)a;
    }

    static Func<string, Asset> FindResolver(Type type)
    {
        lock (Gate)
        {
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                if (Resolvers.TryGetValue(t, out var r)) return r;
        }
        return null;
    }

    /// <summary>Forgets cached assets (tests that change content).</summary>
    public static void ClearCache()
    {
        lock (Gate) Cache.Clear();
    }
}
