namespace Engine;

/// <summary>Scene loading of the current world.</summary>
public static class SceneManager
{
    static SceneLoading S => World.Current?.Scenes;

    public static Scene ActiveScene => World.Current?.ActiveScene;
    public static Scene GetActiveScene() => ActiveScene;
    public static int SceneCountInBuildSettings => S?.BuildList.Count ?? 0;
    public static string SceneNameAt(int buildIndex) => S?.NameAt(buildIndex);

    public static void LoadScene(string name) => S?.Load(name);
    public static void LoadScene(int buildIndex) => S?.Load(buildIndex);
    public static SceneLoadOperation LoadSceneAsync(string name) => S?.LoadAsync(name);
    public static SceneLoadOperation LoadSceneAsync(int buildIndex) => S?.LoadAsync(buildIndex);

    /// <summary>Raised after a scene's objects were created and enabled, before their first start.</summary>
    public static event Action<Scene> SceneLoaded
    {
        add { if (S != null) S.Loaded += value; }
        remove { if (S != null) S.Loaded -= value; }
    }

    /// <summary>Raised after a scene's objects were destroyed by a load.</summary>
    public static event Action<Scene> SceneUnloaded
    {
        add { if (S != null) S.Unloaded += value; }
        remove { if (S != null) S.Unloaded -= value; }
    }
}
