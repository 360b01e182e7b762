using System.Collections;
using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// The loading scene: loads the house level in the background with a progress bar, holds its activation until the
/// load is nearly done, and shows a random loading hint every 7 s.
/// </summary>
public sealed partial class LoadingScene : Behaviour
{
    public const string HouseScene = "Level_A";
    public const int MomHints = 413;
    public const int DadHints = 336;

    /// <summary>The progress bar, 0 to 1.</summary>
    public Slider loadingSlider;
    /// <summary>The loading hint.</summary>
    public TextGraphic hintText;
    /// <summary>Translates the loading hints.</summary>
    public Translator translator;
    [RuntimeOnly] public string nameLoadScene;

    /// <summary>The progress bar's value, 0 to 1.</summary>
    public float SliderValue { get; private set; }
    /// <summary>The hint key shown last ("17Mom", "250Dad").</summary>
    public string HintKey { get; private set; }
    public string HintText { get; private set; } = "";

    protected override void Start()
    {
        translator = SceneObject.FindFirst<Translator>();
        InvokeRepeating(nameof(SetRandomHint), 0f, 7f);
        Invoke(nameof(StartLoading), 0.1f);
    }

    public void StartLoading() => StartRoutine(Loading());

    IEnumerator Loading()
    {
        nameLoadScene = HouseScene;
        var op = SceneManager.LoadSceneAsync(HouseScene);
        if (op != null) op.AllowSceneActivation = false;
        while (true)
        {
            if (op == null || op.Failed)
            {
                Log.Error($"[LoadingScene.StartLoading] The scene '{HouseScene}' could not be loaded; the loading scene stays.");
                yield break;
            }
            float p = op.Progress;
            if (p >= 0.9f)
            {
                SetSlider(1f);
                op.AllowSceneActivation = true;
                Log.Info("Scene loaded successfully!");
                yield break;
            }
            SetSlider(MathUtil.Clamp01(p / 0.9f));
            yield return null;
        }
    }

    public void SetRandomHint()
    {
        HintKey = GameRandom.Range(0, 2) == 1
            ? GameRandom.Range(1, MomHints + 1) + "Mom"
            : GameRandom.Range(1, DadHints + 1) + "Dad";
        ShowHint(HintKey);
    }
}
