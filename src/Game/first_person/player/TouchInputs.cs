using Engine;

namespace Game.FirstPerson.Player;

/// <summary>The touch controls on the interface canvas, as the player components reach them (level data).</summary>
[Serializable]
public abstract class TouchInputs
{
    /// <summary>The crosshair on the interface.</summary>
    public SceneObject crosshair;
    public TouchStick moveJoystick;
    public TouchLookPad lookPad;
    public TouchButton runButton;
    public TouchButton jumpButton;
    public TouchButton crouchButton;

    /// <summary>Shows or hides the whole set of touch controls.</summary>
    public abstract void ShowTouchControls(bool on);

    /// <summary>Shows or hides one control's object; nothing when it is not set.</summary>
    public static void Show(Component control, bool on)
    {
        if (Component.Alive(control)) control.SceneObject.SetActive(on);
    }
}
