using Engine;
using Engine.UI;

namespace Game.Core;

// Touch controls or keyboard and mouse, and the cursor rule.
public sealed partial class GameManager
{
    /// <summary>The touch setting: the toggle's state, or the current mode when the level has no toggle.</summary>
    bool TouchChosen => toggleTouch != null ? toggleTouch.IsOn : isMobileIput;

    /// <summary>Switches touch controls on or off for both players, shows the crosshair without them, and stores the choice.</summary>
    public void setMoblieInput(bool on)
    {
        controller?.EnableMobileInput(on);
        OstrelFpControl?.EnableMobileInput(on);
        isMobileIput = on;
        crossChair?.SetActive(!on);
        CursorController(on);
        if (toggleTouch != null) toggleTouch.IsOn = on;
        SaveToggle();
    }

    /// <summary>Applies the toggle's state as the input mode.</summary>
    public void UpdateMobileInput() => setMoblieInput(TouchChosen);

    /// <summary>Stores the touch setting and flushes the store.</summary>
    public void SaveToggle()
    {
        Preferences.SetInt(ToggleTouchKey, TouchChosen ? 1 : 0);
        Preferences.Save();
    }

    public void OnToggleValueChanged(bool value) => SaveToggle();

    /// <summary>Bound to the preset buttons; they do nothing.</summary>
    public void PressetMobile() { }

    public void PressetDesktop() { }

    /// <summary>
    /// The cursor is visible when touch controls are on, when <paramref name="on"/> asks for it, or while a menu or a
    /// panel is open (a locked cursor there would shut a desktop player out of the menu); otherwise it is hidden
    /// and locked to the window centre.
    /// </summary>
    public void CursorController(bool on)
    {
        bool free = isMobileIput || on || IsMenuOrPanelOpen;
        Cursor.Visible = free;
        Cursor.LockState = free ? CursorLockMode.None : CursorLockMode.Locked;
    }

    /// <summary>A menu, the settings, the endings screen, the death screen or a modal panel is up.</summary>
    public bool IsMenuOrPanelOpen =>
        isOpenUIPanel || isDead || IsShown(menu_Main) || IsShown(menu_Pause) || IsShown(menu_Settings)
        || IsShown(panelEndings) || IsShown(_deadScreen);

    /// <summary>Active and under no disabled canvas.</summary>
    static bool IsShown(SceneObject panel)
    {
        if (panel == null || !panel.IsAlive || !panel.ActiveInHierarchy) return false;
        for (var t = panel.Transform; t != null; t = t.Parent)
        {
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas != null && !canvas.Enabled) return false;
        }
        return true;
    }
}
