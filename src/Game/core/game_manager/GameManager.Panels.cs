using Engine;
using Engine.Audio;
using Engine.UI;

namespace Game.Core;

// Modal panels, the close-up view, the death screen and the scene changes.
public sealed partial class GameManager
{
    /// <summary>Scenes the manager loads.</summary>
    public const string LoadingScene = "Loading", BackroomsScene = "Level_Backrooms";

    /// <summary>A modal panel is up: the boy stops, crouching is forbidden and the in-game buttons hide.</summary>
    public void OpenUIPanel()
    {
        isOpenUIPanel = true;
        controller?.Crouch(false);
        if (controller != null) controller.enableController = false;
        if (interactionRaycaster != null) interactionRaycaster.Enabled = false;
        ButtonPause?.SetActive(false);
        if (canvasFP != null) canvasFP.Enabled = false;
        buttonHint?.SetActive(false);
        inventory?.SetActive(false);
        CursorController(true);
    }

    public void CloseUIPanel()
    {
        isOpenUIPanel = false;
        controller?.Crouch(true);
        if (controller != null) controller.enableController = true;
        inventory?.SetActive(true);
        if (interactionRaycaster != null) interactionRaycaster.Enabled = true;
        ButtonPause?.SetActive(true);
        buttonHint?.SetActive(true);
        CursorController(false);
        if (isMobileIput && canvasFP != null) canvasFP.Enabled = true;
    }

    /// <summary>The close-up view of an object: the boy stops and, on a desktop, touch controls turn the object.</summary>
    public void OpenViewObject()
    {
        isOpenUIPanel = true;
        if (controller != null) controller.enableController = false;
        buttonHint?.SetActive(false);
        SetCrosshairImage(false);
        ButtonPause?.SetActive(false);
        if (!isMobileIput) controller?.EnableMobileInput(true);
        CursorController(true);
    }

    public void CloseViewObject()
    {
        isOpenUIPanel = false;
        if (controller != null) controller.enableController = true;
        SetCrosshairImage(true);
        ButtonPause?.SetActive(true);
        buttonHint?.SetActive(true);
        if (!isMobileIput) controller?.EnableMobileInput(false);
        inventory?.SetActive(true);
        CursorController(false);
    }

    void SetCrosshairImage(bool on)
    {
        var image = crossChair != null && crossChair.IsAlive ? crossChair.GetComponent<Image>() : null;
        if (image != null) image.Enabled = on;
    }

    /// <summary>The death screen; the boy stays dead for the rest of the scene.</summary>
    public void DeadScreen()
    {
        isDead = true;
        CursorController(true);
        _deadScreen?.SetActive(true);
    }

    /// <summary>A new run through the loading scene.</summary>
    public void RestartGame()
    {
        AudioListener.Pause = false;
        adsManager?.PreLoadInterstitial();
        Time.TimeScale = 1f;
        CursorController(true);
        mixerAudio?.SetAudioData("Street");
        mixerAudio?.SetAudioData("UnderWaterOff");
        SceneManager.LoadScene(LoadingScene);
    }

    public void ExitGame() => Application.Quit();

    public void OpenBackRoomsScene() => SceneManager.LoadScene(BackroomsScene);
}
