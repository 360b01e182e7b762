using Engine;

namespace Game.FirstPerson.Player;

/// <summary>
/// The note over the touch controls that tells a desktop player how to get the keyboard and mouse (the very first
/// start plays with touch controls, and then the keys and the mouse do nothing). It stays until the player has
/// switched from touch controls to the keyboard once, in this run or any earlier one.
/// </summary>
public sealed class KeyboardSwitchHint : Behaviour
{
    /// <summary>Preferences key: 1 once the player has switched to the keyboard and mouse.</summary>
    public const string SwitchedKey = "SwitchedToKeyboard";

    /// <summary>The player's switches, read for the input mode.</summary>
    public PlayerControl control;

    // Touch controls were seen on: before play starts the switches read keyboard without the player choosing it.
    bool touchSeen;

    protected override void Start()
    {
        if (Preferences.GetInt(SwitchedKey, 0) == 1) SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (control == null) return;
        if (control.enableMobileInput)
        {
            touchSeen = true;
            return;
        }
        if (!touchSeen) return;
        Preferences.SetInt(SwitchedKey, 1);
        Preferences.Save();
        SceneObject.SetActive(false);
    }
}
