using AI.Player;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Game.FirstPerson.Player;
using Game.Scripting;
using Ostrel.PlayerControls;
using Vornhale.InteractionSystem;
using Vornhale.PlayerControls;

namespace Game.Core;

/// <summary>
/// The controller of the house level: its interface canvases and menus, the start-up choice between the main menu,
/// the wake-up cutscene and an immediate start, the game start, pause, settings, input mode, panels, restart and
/// the endings. It has no static instance; other components hold it in a field or look it up by type.
/// The characters and services it drives are reached through small interfaces, found in the scene at start;
/// a call to one the scene does not hold is skipped.
/// </summary>
public sealed partial class GameManager : Behaviour, IGameFlow, IPauseLock, IBeltEnding
{
    /// <summary>The parents (found in the scene at start).</summary>
    public IDad dad;
    public IMom mom;
    /// <summary>The fisherman and Andrew (found in the scene at start).</summary>
    public IFisherman fishman;
    public INeighbour andrew;
    /// <summary>The player-state tracker (found in the scene at start).</summary>
    public IPlayerTracker playerState;
    /// <summary>The yard dog (found in the scene at start).</summary>
    public IYardDog dog;
    /// <summary>The chosen difficulty (found in the scene at start).</summary>
    public DifficultyLevel difficultyLevel;
    /// <summary>Andrew's object, activated for the door, gate and belt endings.</summary>
    public SceneObject andrewObj;
    /// <summary>The point at the boy's feet; Andrew is placed there in the door ending.</summary>
    public Transform playerFoots;
    /// <summary>The touch-controls canvas.</summary>
    public Canvas canvasFP;
    /// <summary>The main-menu canvas.</summary>
    public Canvas canvasMenu;
    /// <summary>The in-game interface canvas.</summary>
    public Canvas canvasGame;
    /// <summary>The black-screen fade canvas.</summary>
    public Canvas canvasBlackScreen;
    /// <summary>The crosshair (an image).</summary>
    public SceneObject crossChair;
    /// <summary>The pause button.</summary>
    public SceneObject ButtonPause;
    /// <summary>The hint button.</summary>
    public SceneObject buttonHint;
    /// <summary>The death screen.</summary>
    public SceneObject _deadScreen;
    /// <summary>The inventory bar.</summary>
    public SceneObject inventory;
    /// <summary>The cutscene camera, with its audio listener.</summary>
    public SceneObject cameraTimeline;
    /// <summary>The player's camera, with its audio listener.</summary>
    public SceneObject cameraController;
    /// <summary>The boy's feature switches.</summary>
    public FP_Control controller;
    /// <summary>The mini-game player that gets the look sensitivity; may be unset.</summary>
    public OstrelFP_Control ostrelFpController;
    /// <summary>The mini-game player that gets the touch switch; may be unset.</summary>
    public OstrelFP_Control OstrelFpControl;
    /// <summary>The touch look pad, re-enabled on resume.</summary>
    public FP_Lookpad _FP_Lookpad;
    /// <summary>The interaction ray.</summary>
    public InteractionRaycaster interactionRaycaster;
    /// <summary>Mixer presets by place (found in the scene at start when unset).</summary>
    public IMixerPresets mixerAudio;
    /// <summary>The game-wide audio pause (found in the scene at start when unset).</summary>
    public IAudioPause script_Audio_Pause;
    /// <summary>The layered music (found in the scene at start when unset).</summary>
    public IMusicLayers musicManager;
    /// <summary>The run timer.</summary>
    public GameTimer gameTimer;
    /// <summary>Translates the ending texts.</summary>
    public Translator translator;
    /// <summary>The volume whose depth of field blurs the world behind the endings screen.</summary>
    public PostProcessVolume postProcessVolume;
    /// <summary>The hints (found in the scene at start when unset).</summary>
    public IHintReminder hintManager;
    /// <summary>The SDK ads (found in the scene at start).</summary>
    public ISdkAds adsManager;
    /// <summary>The timed practice interstitials (found in the scene at start when unset).</summary>
    public IPracticeAds practiceAds;
    /// <summary>The no-connection panel, shown by the rewarded ads when none is ready.</summary>
    public SceneObject errorNoConnection;
    /// <summary>The mixer exposing the decibel parameters "Music" and "Effects".</summary>
    public AudioMixer Mixer;
    /// <summary>The settings sliders: music and effects volume (0..1), look sensitivity.</summary>
    public Slider MusicSlider, EffectsSlider, SensitivitySlider;
    /// <summary>The endings screen.</summary>
    public SceneObject panelEndings;
    /// <summary>The ending's title and description on that screen.</summary>
    public TextGraphic endNameText, endDescriptionText;
    /// <summary>The three menu panels.</summary>
    public SceneObject menu_Main, menu_Pause, menu_Settings;
    /// <summary>The touch-controls setting.</summary>
    public Toggle toggleTouch;
    /// <summary>The intro cutscene (its last signal calls <see cref="StartGame"/>).</summary>
    public TimelinePlayer startGame;
    /// <summary>The gate-ending cutscenes (one per parent), the belt ending and the wake-up cutscene.</summary>
    public TimelinePlayer dadGateEnding, momGateEnding, beltEnding, wakeUp;
    /// <summary>The parents' side of the door and roof endings, played once the door ending started; optional.</summary>
    public TimelinePlayer doorEnding;
    /// <summary>The yard gate's clip player.</summary>
    public Animation_Controller gate;
    /// <summary>The completed-endings record (found in the scene at start).</summary>
    public FP_Mode fpMode;
    /// <summary>Fires the level's practice events at game start; optional (found in the scene at start when unset).</summary>
    public IPracticeEvents eventPractice;
    /// <summary>The ending the endings screen will show; written through <see cref="SetCurrentEndingName"/>.</summary>
    [RuntimeOnly] public string currentEndingName = "Gate";
    /// <summary>"Mobile" from the start step on (the hints read it).</summary>
    [RuntimeOnly] public string currentPlatform = "Desktop";
    /// <summary>Look sensitivity (also read by the close-up view of objects).</summary>
    public float Sensitivity = 2f;
    /// <summary>A modal panel or close-up view is open.</summary>
    [RuntimeOnly] public bool isOpenUIPanel;
    /// <summary>Play is running.</summary>
    [RuntimeOnly] public bool isGameStarted;
    /// <summary>Written by the player-state tracker's black-screen fades; blocks pausing.</summary>
    [RuntimeOnly] public bool isBlackScreen;
    /// <summary>1 once Andrew's greeting was played (ever).</summary>
    [RuntimeOnly] public int isSayHello;
    /// <summary>Touch controls are on.</summary>
    [RuntimeOnly] public bool isMobileIput = true;
    /// <summary>The death screen is shown; blocks pausing.</summary>
    [RuntimeOnly] public bool isDead;
    /// <summary>Dad's face (bool "Sleep").</summary>
    public Animator faceAnimDad;
    /// <summary>The catch cameras.</summary>
    public Camera dadCatchCamera, momCatchCamera;
    /// <summary>The volume whose depth of field is switched on at the endings screen (the post-processing volume's, from the start step on).</summary>
    [RuntimeOnly] public PostProcessVolume depthOfField;

    bool IGameFlow.isOpenUIPanel => isOpenUIPanel;
    bool IPauseLock.IsBlackScreen { get => isBlackScreen; set => isBlackScreen = value; }

    protected override void Start() => StartUp();

    protected override void Update()
    {
        if (Input.GetButtonDown("Esc")) PauseGame();
        if (Input.GetKeyDown(Key.F4)) setMoblieInput(!(controller != null ? controller.enableMobileInput : isMobileIput));
    }

    protected override void OnDestroy()
    {
        if (toggleTouch != null) toggleTouch.OnValueChanged.RemoveListener(OnToggleValueChanged);
    }
}
