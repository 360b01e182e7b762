/*
 * Keeps a world's build list and replaces the active scene with one built from level text. Load
 * only notes a name and LoadAsync only queues an operation; RunPending does the work later, the
 * noted name first and then the queue, while LoadNow loads on the spot. These paths meet in Build,
 * which finds the text for a name and has SceneFile turn it into objects, and in Activate, which
 * destroys the old scene before the new one goes live. Build runs first, so a scene with
 * level-data errors leaves the current one running.
 */
using System.Text.Json;
using Engine.LevelData;

namespace Engine;

/// <summary>An asynchronous scene load: progress holds at 0.9 until activation is allowed.</summary>
public sealed class SceneLoadOperation
{
    internal readonly string SceneName;
    /// <summary>
    /// Null until RunPending has built the scene; after that the scene waits here, not yet live,
    /// for its activation.
    /// </summary>
    internal Scene Built;
    internal int FramesRun;

    /// <summary>0..0.9 while loading, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>True when the scene could not be built (it stays unloaded; the errors are logged).</summary>
    public bool Failed { get; internal set; }
    /// <summary>
    /// While this is false a built scene stays at 0.9, and RunPending tests it again on each call.
    /// </summary>
    public bool AllowSceneActivation { get; set; } = true;
    public event Action<SceneLoadOperation> Completed;

    internal SceneLoadOperation(string name) { SceneName = name; }
    internal void RaiseCompleted() => Completed?.Invoke(this);
}

/// <summary>One entry of the build list: a scene name and the level file it loads.</summary>
public sealed record BuildEntry(string Name, string File);

/// <summary>The world's scene loading: the build list, loads by name or index, and the loaded/unloaded notices.</summary>
public sealed class SceneLoading
{
    readonly World world;
    readonly Dictionary<string, (string json, string file)> inlineScenes = new(StringComparer.Ordinal);
    List<BuildEntry> buildList;
    /// <summary>
    /// Holds a single name, so of several accepted Load calls before the next RunPending the last
    /// one wins.
    /// </summary>
    string pendingSingle;
    readonly List<SceneLoadOperation> asyncOps = new();

    public event Action<Scene> Loaded;
    public event Action<Scene> Unloaded;

    /// <summary>Per frame, how far an asynchronous load's progress moves towards 0.9.</summary>
    public float AsyncProgressPerFrame { get; set; } = 0.15f;

    internal SceneLoading(World world) { this.world = world; }

    public IReadOnlyList<BuildEntry> BuildList => buildList ??= ReadBuildList();

    /// <summary>Replaces the build list (tests with fixture scenes).</summary>
    public void SetBuildList(IEnumerable<BuildEntry> entries) => buildList = entries.ToList();

    /// <summary>
    /// Registers a scene given as text under a name (test fixtures, a level file from outside the content folder);
    /// it loads like a file, and its errors name <paramref name="file"/> (by default "&lt;name&gt;").
    /// </summary>
    public void AddInlineScene(string name, string json, string file = null)
    {
        inlineScenes[name] = (json, file ?? "<" + name + ">");
        // Reading BuildList first makes sure the buildList field is filled before Add uses it. A
        // name already listed keeps its index and only its text is replaced; a new one goes to the
        // end with no file, as Build takes its text from inlineScenes.
        if (BuildList.All(e => e.Name != name)) buildList.Add(new BuildEntry(name, null));
    }

    static List<BuildEntry> ReadBuildList()
    {
        var list = new List<BuildEntry>();
        // A missing "scenes" section, or one that is not an array, gives an empty list without an
        // error.
        if (ProjectSettings.Section("scenes") is not { ValueKind: JsonValueKind.Array } scenes) return list;
        foreach (var e in scenes.EnumerateArray())
        {
            // Without a "file" property, f is left as an Undefined element, so the name serves as
            // the file name too. A rejected entry takes no index: ["A", 5, "B"] gives A index 0
            // and B index 1.
            if (e.ValueKind == JsonValueKind.String) list.Add(new BuildEntry(e.GetString(), e.GetString()));
            else if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String
                && (!e.TryGetProperty("file", out var f) || f.ValueKind == JsonValueKind.String))
                list.Add(new BuildEntry(n.GetString(), f.ValueKind == JsonValueKind.String ? f.GetString() : n.GetString()));
            else Log.Error($"[SceneManager.BuildList] An entry of \"scenes\" in content/project.json must be a name or {{\"name\", \"file\"}} of text, not {e.GetRawText()}; it was left out.");
        }
        return list;
    }

    /// <summary>
    /// The match is exact and case-sensitive. If a name is listed twice the first entry counts, and
    /// -1 means it is not listed.
    /// </summary>
    public int IndexOf(string name)
    {
        var list = BuildList;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Name == name) return i;
        return -1;
    }

    public string NameAt(int index) => index >= 0 && index < BuildList.Count ? BuildList[index].Name : null;

    /// <summary>Loads a scene at the end of this frame, replacing the current one. An unknown name logs an error.</summary>
    public void Load(string name)
    {
        // A refused name returns before the assignment, so an earlier accepted request stays
        // pending.
        if (IndexOf(name) < 0)
        {
            Log.Error($"[SceneManager.LoadScene] Scene '{name}' couldn't be loaded because it is not in the build list.");
            return;
        }
        pendingSingle = name;
    }

    public void Load(int index)
    {
        var name = NameAt(index);
        if (name == null)
        {
            Log.Error($"[SceneManager.LoadScene] There is no scene at build index {index}.");
            return;
        }
        pendingSingle = name;
    }

    /// <summary>
    /// An unknown name gives an operation that is already done and failed. It is not queued, so
    /// RunPending raises no Completed for it; callers have to look at IsDone or Failed on the
    /// returned object.
    /// </summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (IndexOf(name) < 0)
        {
            Log.Error($"[SceneManager.LoadSceneAsync] Scene '{name}' couldn't be loaded because it is not in the build list.");
            op.Failed = true;
            op.IsDone = true;
            return op;
        }
        asyncOps.Add(op);
        return op;
    }

    public SceneLoadOperation LoadAsync(int index)
    {
        var name = NameAt(index);
        if (name != null) return LoadAsync(name);
        Log.Error($"[SceneManager.LoadSceneAsync] There is no scene at build index {index}.");
        return new SceneLoadOperation("?") { Failed = true, IsDone = true };
    }

    /// <summary>Builds and activates a scene now (hosts at start-up, tests). False when it does not load cleanly.</summary>
    public bool LoadNow(string name)
    {
        var scene = Build(name);
        if (scene == null) return false;
        Activate(scene);
        return true;
    }

    /// <summary>
    /// Carries out what Load and LoadAsync asked for. If a single load and a finished asynchronous
    /// one fall in the same call, both are activated in turn and the asynchronous scene is the one
    /// that remains.
    /// </summary>
    internal void RunPending()
    {
        if (pendingSingle != null)
        {
            var name = pendingSingle;
            // Cleared before the load, because code run by the load may call Load again; that
            // request then survives until the next call.
            pendingSingle = null;
            LoadNow(name);
        }
        // Count is read afresh on each turn, so an operation queued by a callback during this loop
        // is appended and gets its first step in the same call.
        for (int i = 0; i < asyncOps.Count; i++)
        {
            var op = asyncOps[i];
            op.FramesRun++;
            if (op.Built == null)
            {
                op.Built = Build(op.SceneName);
                if (op.Built == null)
                {
                    op.Failed = true;
                    op.IsDone = true;
                    // The step back of i makes up for the removed entry, so the next operation is
                    // not skipped.
                    asyncOps.RemoveAt(i--);
                    op.RaiseCompleted();
                    continue;
                }
            }
            // With the default step of 0.15, progress goes 0.15, 0.30, 0.45 and so on, reaching
            // 0.9 on the sixth call. The scene was already built whole on the first, so this only
            // paces the activation.
            op.Progress = MathF.Min(0.9f, op.FramesRun * AsyncProgressPerFrame);
            if (op.Progress >= 0.9f && op.AllowSceneActivation)
            {
                // Taken off the queue before Activate, so a callback that queues further loads
                // can't upset the index. Progress and IsDone are set before Completed is raised,
                // so handlers see the finished state.
                asyncOps.RemoveAt(i--);
                Activate(op.Built);
                op.Progress = 1f;
                op.IsDone = true;
                op.RaiseCompleted();
            }
        }
    }

    /// <summary>
    /// Returns a scene that is built but not live, or null after logging why. The name is looked up
    /// again here because the build list may have changed since the load was requested.
    /// </summary>
    Scene Build(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            Log.Error($"[SceneManager.LoadScene] Scene '{name}' couldn't be loaded because it is not in the build list.");
            return null;
        }
        string text, file;
        // Inline text takes precedence over a level file of the same name.
        if (inlineScenes.TryGetValue(name, out var inline)) (text, file) = inline;
        else
        {
            var entryFile = BuildList[index].File ?? name;
            file = "content/scenes/" + entryFile + ".scene.json";
            if (!Content.Exists("scenes/" + entryFile + ".scene.json"))
            {
                Log.Error($"[SceneManager.LoadScene] Scene '{name}' has no level file ({file}).");
                return null;
            }
            text = Content.ReadText("scenes/" + entryFile + ".scene.json");
        }
        var errors = new List<string>();
        var scene = SceneFile.Build(world, name, index, file, text, errors);
        // One error is enough to reject the whole scene, even when SceneFile returned one.
        // SceneFile returns null only after adding an error, so past this check the scene is not
        // null.
        if (errors.Count > 0)
        {
            foreach (var e in errors) Log.Error("[LevelData] " + e);
            Log.Error($"[SceneManager.LoadScene] Scene '{name}' ({file}) has {errors.Count} level-data error(s) and was not started.");
            return null;
        }
        return scene;
    }

    /// <summary>
    /// The order matters to listeners: the old scene's objects are destroyed, then systems and
    /// Unloaded hear of it, and only then is the new scene set as active, refreshed and announced.
    /// </summary>
    void Activate(Scene next)
    {
        var old = world.ActiveScene;
        if (old != null)
        {
            world.Lifecycle.DestroyScene(old);
            foreach (var s in world.Systems)
            {
                // Caught for each system separately, so one that throws keeps neither the other
                // systems nor the new scene from going on.
                try { s.OnSceneUnloaded(old); }
                catch (Exception e) { Log.Error($"[{s.GetType().Name}.OnSceneUnloaded] {e}"); }
            }
            try { Unloaded?.Invoke(old); }
            catch (Exception e) { Log.Error($"[SceneManager.SceneUnloaded] {e}"); }
        }
        world.ActiveScene = next;
        // Set before the refresh below, since AddComponent awakens behaviours only in a live
        // scene.
        next.IsLive = true;
        // Roots built while the scene was not live began with activeInHierarchy false, so each
        // needs a refresh now. The loop runs over a copy because creating an object during it adds
        // to roots.
        foreach (var root in next.roots.ToArray()) world.Lifecycle.RefreshActivity(root.SceneObject);
        foreach (var s in world.Systems)
        {
            try { s.OnSceneLoaded(next); }
            catch (Exception e) { Log.Error($"[{s.GetType().Name}.OnSceneLoaded] {e}"); }
        }
        try { Loaded?.Invoke(next); }
        catch (Exception e) { Log.Error($"[SceneManager.SceneLoaded] {e}"); }
    }
}

/// <summary>Reads a scene file: {"name", "objects": [...], other sections...}.</summary>
internal static class SceneFile
{
    /// <summary>
    /// Reports problems through errors and may still return a partly built scene, so the caller
    /// must check the list and not just for null. The scene is named by the argument; a "name"
    /// inside the file is ignored.
    /// </summary>
    public static Scene Build(World world, string name, int buildIndex, string file, string text, List<string> errors)
    {
        JsonDocument doc;
        // Null text is parsed as empty, which is not valid JSON, so it ends up as a reported
        // error.
        try { doc = JsonDocument.Parse(text ?? "", JsonText.Options); }
        catch (JsonException e) { errors.Add($"{file}: not valid JSON: {e.Message}"); return null; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { errors.Add($"{file}: a scene file must hold an object"); return null; }
            var scene = new Scene(world, name, buildIndex);
            var sections = new Dictionary<string, JsonElement>();
            // Cloned because the elements belong to doc, which is disposed on return, while
            // Sections lives as long as the scene.
            foreach (var p in root.EnumerateObject())
                if (p.Name is not ("objects" or "name" or "comment")) sections[p.Name] = p.Value.Clone();
            scene.Sections = sections;
            var builder = new LevelBuilder(file, scene, errors);
            if (root.TryGetProperty("objects", out var objects)) builder.BuildRoots(objects);
            // Runs after the roots are built, and also when the file has no "objects".
            builder.BindFields();
            return scene;
        }
    }
}
