using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game.Ads;

namespace Game.Core;

// The start button and the game start.
public sealed partial class GameManager
{
    /// <summary>Seconds from <see cref="StartGame"/> until play counts as started (pausing is refused before).</summary>
    public const float StartedDelay = 0.5f;

    // Set once the intro (or the wake-up cutscene, or the skip-menu start) is under way: a second press of start
    // would replay the intro and send a second ad request and runaway.
    bool introStarted;
    Action practiceVideoCallback, rewardBoxCallback;

    /// <summary>The start button: on Practice the practice video first (the game goes on in its callback), else the intro at once.</summary>
    public void PressToStart()
    {
        if (introStarted) return;
        if (difficultyLevel != null && DifficultyLevel.needVideoStart)
        {
            // Until the host answers, the menu stays and start may be pressed again.
            ADManager.ShowAD(ADManager.ADName.PracticeVideo, practiceVideoCallback ??= PlayIntro, false);
            return;
        }
        PlayIntro();
        ADManager.ShowAD(ADManager.ADName.ShowCrazyBox, rewardBoxCallback ??= ShowRewardBox, false);
    }

    void PlayIntro()
    {
        if (introStarted) return;
        introStarted = true;
        // The intro shows the house: a menu left up could be clicked through it (settings would stay open in play).
        menu_Main?.SetActive(false);
        menu_Settings?.SetActive(false);
        startGame?.Play();
        andrew?.StartRunaway();
    }

    static void ShowRewardBox() => Find<IRewardBox>()?.ShowCrazyBox();

    /// <summary>The game start, at the intro's signal (or 0.01 s after start-up on the skip-menu path).</summary>
    public void StartGame()
    {
        introStarted = true;
        hintManager?.ResetHintTimer();
        adsManager?.InitializeGameManager(this);
        adsManager?.InitializeOstrelAds();
        adsManager?.HideBanner();
        gameTimer?.ResetTimer();
        gameTimer?.StartTimer();
        playerState?.BlackScreenBlack();
        CancelInvoke(nameof(SayHello));
        // The stored touch choice stands: the very first start switched it on already.
        UpdateMobileInput();
        if (canvasFP != null) canvasFP.Enabled = TouchChosen;
        if (controller != null) controller.enableController = true;
        CameraTimeline(false);
        CameraController(true);
        if (canvasGame != null) canvasGame.Enabled = true;
        menu_Main?.SetActive(false);
        dad?.StartGame();
        mom?.StartGame();
        playerState?.StartGame();
        dog?.StartGame();
        mixerAudio?.SetAudioData("House");
        fishman?.GoFishing();
        if (!isMobileIput) CursorController(false);
        Invoke(nameof(GameStarted), StartedDelay);
        musicManager?.SlowMenuMusic();
        musicManager?.StartGameplayMusic();
        practiceAds?.StartCoroutineAds();
        eventPractice?.StartOnPracticeEvent();
    }

    public void GameStarted() => isGameStarted = true;

    public void SetGameStarted(bool flag) => isGameStarted = flag;

    /// <summary>The cutscene camera and its audio listener on or off.</summary>
    public void CameraTimeline(bool on) => SwitchView(cameraTimeline, on);

    /// <summary>The player's camera and its audio listener on or off.</summary>
    public void CameraController(bool on) => SwitchView(cameraController, on);

    static void SwitchView(SceneObject view, bool on)
    {
        if (view == null || !view.IsAlive) return;
        var camera = view.GetComponent<Camera>();
        if (camera != null) camera.Enabled = on;
        var listener = view.GetComponent<AudioListener>();
        if (listener != null) listener.Enabled = on;
    }
}
