using System.Collections;
using Engine;

namespace Game.Core;

/// <summary>The act chooser: after a fade it loads the chosen act's scene ("Level_A", "Level_B" or "Level_C").</summary>
public sealed partial class Acts : Behaviour
{
    static readonly string[] ActScenes = { "Level_A", "Level_B", "Level_C" };
    public static readonly Color ChosenColor = new(1f, 0.858f, 0f, 1f);

    /// <summary>The fade played before loading ("FadeIn").</summary>
    public IClipPlayer blackScreen;
    /// <summary>The act of the scene this chooser is in; choosing it does nothing. An act scene sets it from its name.</summary>
    public int currentSceneAct;
    /// <summary>The scene being loaded.</summary>
    [RuntimeOnly] public string sceneName;

    /// <summary>The act a scene name stands for (1 to 3), or 0.</summary>
    public static int ActOf(string scene) => Array.IndexOf(ActScenes, scene) + 1;

    protected override void Awake()
    {
        // The later acts load the house level's data under their own names; the name says which act this is.
        int act = ActOf(SceneObject.Scene?.Name);
        if (act > 0) currentSceneAct = act;
    }

    public void SetAct(int n)
    {
        if (n == currentSceneAct || n < 1 || n > ActScenes.Length) return;
        ColourLabels(n);
        blackScreen?.Play("FadeIn");
        sceneName = ActScenes[n - 1];
        Invoke(nameof(LoadSceneAsync), 1f);
    }

    public void LoadSceneAsync() => StartRoutine(Loading(sceneName));

    IEnumerator Loading(string scene)
    {
        var op = SceneManager.LoadSceneAsync(scene);
        while (true)
        {
            if (op == null || op.Failed)
            {
                Log.Error($"[Acts.LoadSceneAsync] The scene '{scene}' could not be loaded; the game stays in '{SceneObject.Scene?.Name}'.");
                yield break;
            }
            if (op.IsDone)
            {
                Log.Info("Scene loaded");
                yield break;
            }
            Log.Info("Loading progress: " + op.Progress.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return null;
        }
    }
}
