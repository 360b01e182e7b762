using Engine;
using Game.FirstPerson.Player;

namespace Vornhale.PlayerControls;

/// <summary>
/// The house player's record of completed endings (in the preferences store) and the developer movement modes
/// of menu mode. A stored menu mode comes back on at every start and marks every run "Cheat", as do the mode keys.
/// </summary>
public sealed class FP_Mode : DeveloperModes
{
    /// <summary>Read by nothing.</summary>
    public SceneObject[] items = Array.Empty<SceneObject>();
    /// <summary>Menu (developer) mode, kept under the preference "isOnMenuMode".</summary>
    [RuntimeOnly] public bool isOnMenuMode;
    [RuntimeOnly] public bool ending1Complete, ending2Complete, ending3Complete, ending4Complete, ending5Complete, ending6Complete, ending8Complete;
    /// <summary>The house game manager (its ending, its panel).</summary>
    public IGameFlow gameManager;

    FP_Health _FP_Health;

    public const string MenuModeKey = "isOnMenuMode";
    public const string CheatEnding = "Cheat";

    /// <summary>The seven completion keys, which are also the flags' names.</summary>
    public static readonly string[] EndingKeys =
        { "ending1Complete", "ending2Complete", "ending3Complete", "ending4Complete", "ending5Complete", "ending6Complete", "ending8Complete" };

    protected override bool DeveloperSwitchOn => isOnMenuMode;

    protected override void Start()
    {
        isOnMenuMode = Preferences.GetInt(MenuModeKey, 0) == 1;
        LoadEndCompletion();
        ToggleIsMenuMode(isOnMenuMode);
        base.Start();
        _FP_Health = GetComponent<FP_Health>();
    }

    /// <summary>Shows or hides the panel, stores the switch; switching it on marks the run "Cheat".</summary>
    public void ToggleIsMenuMode(bool on)
    {
        if (FPModePanel != null) FPModePanel.SetActive(on);
        isOnMenuMode = on;
        Preferences.SetInt(MenuModeKey, on ? 1 : 0);
        Preferences.Save();
        if (on) gameManager?.SetCurrentEndingName(CheatEnding);
    }

    /// <summary>Sets the flag named by the key, if any, and stores all seven.</summary>
    public void EndComplete(string key)
    {
        switch (key)
        {
            case "ending1Complete": ending1Complete = true; break;
            case "ending2Complete": ending2Complete = true; break;
            case "ending3Complete": ending3Complete = true; break;
            case "ending4Complete": ending4Complete = true; break;
            case "ending5Complete": ending5Complete = true; break;
            case "ending6Complete": ending6Complete = true; break;
            case "ending8Complete": ending8Complete = true; break;
        }
        SaveEndCompletion();
    }

    bool[] Flags => new[] { ending1Complete, ending2Complete, ending3Complete, ending4Complete, ending5Complete, ending6Complete, ending8Complete };

    public void SaveEndCompletion()
    {
        var flags = Flags;
        for (int i = 0; i < EndingKeys.Length; i++) Preferences.SetInt(EndingKeys[i], flags[i] ? 1 : 0);
        Preferences.Save();
    }

    public void LoadEndCompletion()
    {
        bool Load(int i) => Preferences.GetInt(EndingKeys[i], 0) == 1;
        ending1Complete = Load(0);
        ending2Complete = Load(1);
        ending3Complete = Load(2);
        ending4Complete = Load(3);
        ending5Complete = Load(4);
        ending6Complete = Load(5);
        ending8Complete = Load(6);
    }

    protected override (float Min, float Max) TimeScaleRange(bool up) =>
        timeScaleSlider != null ? (timeScaleSlider.MinValue, timeScaleSlider.MaxValue) : (0f, float.MaxValue);

    protected override void ReadVariantKeys()
    {
        if (!Input.GetKeyDown(Key.M) && !Input.GetMouseButtonDown(1)) return;
        if (gameManager == null) return;
        if (gameManager.isOpenUIPanel) gameManager.CloseUIPanel();
        else gameManager.OpenUIPanel();
    }

    protected override void AfterModeKey() => gameManager?.SetCurrentEndingName(CheatEnding);

    protected override void OnFreeMoveOn()
    {
        SceneObject.Layer = PlayerLayer;
        SceneObject.Tag = "Untagged";
    }

    protected override void OnFreeMoveOff()
    {
        SceneObject.Tag = "Player";
        SceneObject.Layer = PlayerLayer;
    }

    protected override int LayerAfterNoClip => fP_Mode ? FreeMoveLayer : PlayerLayer;

    /// <summary>Drowning is off in any mode.</summary>
    protected override void AfterSwitch(bool anyModeOn)
    {
        var health = _FP_Health ?? GetComponent<FP_Health>();
        if (health != null) health.FP_HealthIsOn = !anyModeOn;
    }
}
