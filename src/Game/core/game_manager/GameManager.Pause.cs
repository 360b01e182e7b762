using Engine;
using Engine.Audio;
using Game.Ads;

namespace Game.Core;

// Pause, resume, the freezes for full-screen ads, and the settings panel.
public sealed partial class GameManager
{
    // The settings panel was opened from the main menu, so its back button returns there and not to the pause menu.
    bool settingsFromMainMenu;

    /// <summary>Asks for the pause ad, then pauses unless the boy is dead, play is not running, a panel is open or the screen is black.</summary>
    public void PauseGame()
    {
        ADManager.ShowAD(ADManager.ADName.PauseAD, null, false);
        if (isDead || !isGameStarted || isOpenUIPanel || isBlackScreen) return;
        adsManager?.ShowBanner();
        SetPlayRunning(false);
        CursorController(true);
        menu_Main?.SetActive(false);
        menu_Settings?.SetActive(false);
        menu_Pause?.SetActive(true);
        if (controller != null && controller.enableMobileInput && canvasFP != null) canvasFP.Enabled = false;
    }

    /// <summary>Leaves the pause or settings panel.</summary>
    public void ResumeGame()
    {
        AudioListener.Pause = false;
        SetPlayRunning(true);
        menu_Main?.SetActive(false);
        menu_Settings?.SetActive(false);
        menu_Pause?.SetActive(false);
        Invoke(nameof(UpdateMobileInput), 0.1f);
        if (controller != null && controller.enableMobileInput && canvasFP != null) canvasFP.Enabled = true;
        CursorController(false);
        if (_FP_Lookpad != null) _FP_Lookpad.Enabled = true;
        adsManager?.HideBanner();
    }

    /// <summary>Time, sounds, the in-game canvas and the black screen, the boy and the interaction ray: all stopped or all running.</summary>
    void SetPlayRunning(bool running)
    {
        if (canvasBlackScreen != null) canvasBlackScreen.Enabled = running;
        Time.TimeScale = running ? 1f : 0f;
        script_Audio_Pause?.SetPauseSources(!running);
        if (canvasGame != null) canvasGame.Enabled = running;
        if (controller != null) controller.enableController = running;
        if (interactionRaycaster != null) interactionRaycaster.Enabled = running;
    }

    /// <summary>Freezes play without a menu.</summary>
    public void StopGame()
    {
        Time.TimeScale = 0f;
        script_Audio_Pause?.SetPauseSources(true);
        if (controller != null) controller.enableController = false;
        if (interactionRaycaster != null) interactionRaycaster.Enabled = false;
        CursorController(true);
        if (controller != null && controller.enableMobileInput && canvasFP != null) canvasFP.Enabled = false;
    }

    /// <summary>Freezes play while a full-screen ad shows.</summary>
    public void AdsPauseGame()
    {
        AudioListener.Pause = true;
        Time.TimeScale = 0f;
        if (controller != null) controller.enableController = false;
    }

    public void AdsResumeGame()
    {
        AudioListener.Pause = false;
        Time.TimeScale = 1f;
        if (controller != null) controller.enableController = true;
    }

    /// <summary>Opens the settings panel over the pause menu (or the main menu) with the current sensitivity.</summary>
    public void SettingsGame()
    {
        settingsFromMainMenu = IsShown(menu_Main);
        menu_Main?.SetActive(false);
        menu_Pause?.SetActive(false);
        menu_Settings?.SetActive(true);
        if (SensitivitySlider != null) SensitivitySlider.Value = Sensitivity;
    }

    /// <summary>Back from the settings panel to the menu it was opened from.</summary>
    public void SettingsBack()
    {
        menu_Settings?.SetActive(false);
        if (settingsFromMainMenu)
        {
            menu_Pause?.SetActive(false);
            menu_Main?.SetActive(true);
        }
        else
        {
            menu_Main?.SetActive(false);
            menu_Pause?.SetActive(true);
        }
        settingsFromMainMenu = false;
    }

    /// <summary>Music volume 0..1 from the slider, stored at once; the mixer level is 5 dB under the start-up level.</summary>
    public void ChangeMusicVolume(float volume)
    {
        Preferences.SetFloat(MusicKey, volume);
        SetMixerDecibels(MusicKey, VolumeLevel.MusicChangeDecibels(volume));
    }

    public void ChangeEffectsVolume(float volume)
    {
        Preferences.SetFloat(EffectsKey, volume);
        SetMixerDecibels(EffectsKey, VolumeLevel.ToDecibels(volume));
    }

    /// <summary>Look sensitivity for the boy's head (and the mini-game player's), stored at once.</summary>
    public void ChangeSensitivity(float sensitivity)
    {
        Sensitivity = sensitivity;
        Preferences.SetFloat(SensitivityKey, sensitivity);
        if (controller?.Head != null) controller.Head.LookSensitivity = sensitivity;
        if (ostrelFpController?.Head != null) ostrelFpController.Head.LookSensitivity = sensitivity;
    }
}
