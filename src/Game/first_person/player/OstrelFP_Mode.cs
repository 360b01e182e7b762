using Engine;
using Game.FirstPerson.Player;

namespace Ostrel.PlayerControls;

/// <summary>
/// The mini-game player's three completion flags and its developer movement modes, unlocked for good by typing
/// the nine-digit access code on the computer's digit buttons.
/// </summary>
public sealed class OstrelFP_Mode : DeveloperModes
{
    /// <summary>The developer switch, kept under the preference "isUpdateEnabled".</summary>
    [RuntimeOnly] public bool isUpdateEnabled;
    /// <summary>The access code, nine digits.</summary>
    public List<int> code = new() { 4, 8, 1, 5, 1, 6, 2, 3, 4 };
    /// <summary>The digits typed, the latest last.</summary>
    public List<int> input = new();
    [RuntimeOnly] public bool endGateComplite, endRoofComplite, endDoorComplite;

    public const string SwitchKey = "isUpdateEnabled";

    protected override bool DeveloperSwitchOn => isUpdateEnabled;

    protected override void Start()
    {
        if (Preferences.GetInt(SwitchKey, 0) == 1) ToggleActivateFPMode();
        endGateComplite = Preferences.GetInt(nameof(endGateComplite), 0) == 1;
        endRoofComplite = Preferences.GetInt(nameof(endRoofComplite), 0) == 1;
        endDoorComplite = Preferences.GetInt(nameof(endDoorComplite), 0) == 1;
        base.Start();
    }

    /// <summary>Switches the developer mode on for good and shows its panel.</summary>
    public void ToggleActivateFPMode()
    {
        isUpdateEnabled = true;
        if (FPModePanel != null) FPModePanel.SetActive(true);
        Preferences.SetInt(SwitchKey, 1);
        Preferences.Save();
    }

    /// <summary>Appends a typed digit; the latest digits matching the code switch the developer mode on.</summary>
    public void EnterDigit(int digit)
    {
        input.Add(digit);
        if (input.Count > code.Count) input.RemoveAt(0);
        if (input.Count == code.Count && input.SequenceEqual(code)) ToggleActivateFPMode();
    }

    public void ResetAttempt() => input.Clear();

    /// <summary>Marks an ending of the mini-game ("Gate", "Roof", "Door") and stores the three flags.</summary>
    public void EndComplite(string name)
    {
        switch (name)
        {
            case "Gate": endGateComplite = true; break;
            case "Roof": endRoofComplite = true; break;
            case "Door": endDoorComplite = true; break;
        }
        Preferences.SetInt(nameof(endGateComplite), endGateComplite ? 1 : 0);
        Preferences.SetInt(nameof(endRoofComplite), endRoofComplite ? 1 : 0);
        Preferences.SetInt(nameof(endDoorComplite), endDoorComplite ? 1 : 0);
        Preferences.Save();
    }

    protected override (float Min, float Max) TimeScaleRange(bool up) => up ? (0.001f, 5f) : (0f, 5f);
}
