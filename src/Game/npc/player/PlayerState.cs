using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game.Core;
using Game.FirstPerson;
using Game.Npc;
using Game.Scripting;
using Vornhale.PlayerControls;

namespace AI.Player;

/// <summary>
/// The characters' view of the boy and the service that puts him back after a punishment: where he is, whether he
/// is at home or got out by the door or the gate, three once-only voice reactions, his waypoints, the respawn script,
/// the teleport applied on the physics steps and the black-screen fades that also lock the pause. One per scene, on
/// the boy's own object.
/// </summary>
public sealed partial class PlayerState : Behaviour, IPlayerTracker
{
    static readonly SceneSingleton<PlayerState> Singleton = new("PlayerState.Instance", "the boy's state is unknown");

    /// <summary>The boy's camera (the game manager switches it off when another view takes over).</summary>
    public Camera fpCamera;
    /// <summary>The boy's audio listener (switched off with the camera).</summary>
    public AudioListener fpListener;
    /// <summary>The mixer presets; the respawn selects "House".</summary>
    public IMixerPresets mixerAudio;
    /// <summary>The boy's feature switches, and through them his head, body and interaction ray.</summary>
    public FP_Control fP_Control;
    /// <summary>The full-screen black overlay, with the clips "FadeIn", "Black", "FadeOut" and "FadeInOut".</summary>
    public Controller_Animation blackScreen;
    /// <summary>The inventory panel, shown again at a respawn.</summary>
    public SceneObject inventoryUI;
    /// <summary>The boy's own phrases ("First reaction to punishment", "Need to go back"...).</summary>
    public IPhraseGroup phraseGroup;
    /// <summary>The place the boy is in ("Mainroom", "Kitchen", "Street"...), set by the scene's place triggers.</summary>
    public string currentPlace = "";
    /// <summary>The boy's markers: 0 respawn spot, 1 squats, 2 running, 3 broom, 4 mop, 5 toilet.</summary>
    public WayPointPlayer[] wayPoints = Array.Empty<WayPointPlayer>();
    /// <summary>The boy is inside the house (set by the scene's triggers).</summary>
    public bool isPlayerAtHome;
    /// <summary>The boy left by the front door (set by the door ending, cleared by the respawn).</summary>
    public bool isEscapedDoor;
    /// <summary>The boy left by the gate (set by a scene trigger, never cleared).</summary>
    public bool isEscapedGate;

    /// <summary>The level's pause lock, found at start.</summary>
    [RuntimeOnly] public IPauseLock gameManager;
    /// <summary>The voice-line manager, found at start.</summary>
    [RuntimeOnly] public IVoiceLines phraseManager;
    /// <summary>The full-screen ads, found at start.</summary>
    [RuntimeOnly] public ISdkAds adsManager;
    /// <summary>The level's belt ending, found at start (a parent's catch starts it through the tracker).</summary>
    [RuntimeOnly] public IBeltEnding beltEnding;
    /// <summary>Mom and Dad, found at start (the failed-check reaction compares their places).</summary>
    [RuntimeOnly] public IParent[] parents = Array.Empty<IParent>();

    /// <summary>
    /// The tracker of the current scene. A scene without one gets an error line (once) and no tracker: one made
    /// here would have none of its references.
    /// </summary>
    public static PlayerState Instance => Singleton.Instance;

    protected override void Awake()
    {
        if (!Singleton.Claim(this)) SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroy() => Singleton.Release(this);

    protected override void Start()
    {
        FindSceneParts();
        if (fP_Control == null) Log.Error($"[PlayerState.Start] '{Transform.Path}' has no FP_Control: a respawn can't switch the controls.");
        if (blackScreen == null) Log.Error($"[PlayerState.Start] '{Transform.Path}' has no black screen: the fades show nothing.");
        if (RespawnPoint == null) Log.Error($"[PlayerState.Start] '{Transform.Path}' has no respawn waypoint (waypoint 0).");
    }

    void FindSceneParts()
    {
        gameManager ??= SceneObject.FindFirst<IPauseLock>();
        phraseManager ??= SceneObject.FindFirst<IVoiceLines>();
        adsManager ??= SceneObject.FindFirst<ISdkAds>();
        beltEnding ??= SceneObject.FindFirst<IBeltEnding>();
        if (parents == null || parents.Length == 0) parents = SceneObject.FindAll<IParent>();
    }

    WayPointPlayer RespawnPoint => wayPoints is { Length: > 0 } && Component.Alive(wayPoints[0]) ? wayPoints[0] : null;

    /// <summary>The caught-and-punished ending, started for a parent's catch; a scene without the level's game manager logs why nothing ends.</summary>
    public void StartBeltEnding()
    {
        FindSceneParts();
        if (beltEnding == null)
        {
            Log.Error($"[PlayerState.StartBeltEnding] The scene has no game manager; the belt ending can't start.");
            return;
        }
        beltEnding.StartBeltEnding();
    }

    public void SetCurrentPlace(string place) => currentPlace = place;

    public void ToggleIsPlayerAtHome(bool atHome) => isPlayerAtHome = atHome;

    public void SetEscapedGate() => isEscapedGate = true;

    bool IPlayerTracker.isEscapedDoor { get => isEscapedDoor; set => isEscapedDoor = value; }
    Camera IPlayerTracker.fpCamera => fpCamera;
    AudioListener IPlayerTracker.fpListener => fpListener;
    FP_Control IPlayerTracker.Controller => fP_Control;
}
