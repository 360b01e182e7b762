using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Vornhale.PlayerControls;

namespace Game.Core;

// The ending starters and the endings screen.
public sealed partial class GameManager
{
    /// <summary>Ending names with a meaning of their own here.</summary>
    public const string CheatEnding = "Cheat", BeltEnding = "Belt", DrownedEnding = "Drowned", GateBEnding = "GateB";

    /// <summary>The front door is refused while Mom is this close (metres) to her waypoint <see cref="MomFrontDoorWayPoint"/>.</summary>
    public const float MomFrontDoorGuard = 17f;
    public const int MomFrontDoorWayPoint = 40;
    /// <summary>The gate ending needs a parent this close to the boy (metres).</summary>
    public const float GateReach = 3f;
    /// <summary>The gate ending is refused once the gate's clip is past this normalised time.</summary>
    public const float GateOpenedTime = 0.3f;
    /// <summary>The layer of a parent in the gate cutscene.</summary>
    public const int GateEndingLayer = 3;
    /// <summary>How fast Andrew turns to his waypoint in the door ending, degrees per second.</summary>
    public const float AndrewTurnSpeed = 1000f;

    /// <summary>Records the ending; "Cheat" stays unless the belt or the drowned ending replaces it.</summary>
    public void SetCurrentEndingName(string name)
    {
        if (currentEndingName == CheatEnding && name != BeltEnding && name != DrownedEnding) return;
        currentEndingName = name;
    }

    /// <summary>The boy's switches: the tracker's, else the manager's own.</summary>
    FP_Control BoyController => playerState?.Controller ?? controller;

    bool ParentCaughtBoy => (dad != null && dad.isPlayerCatched) || (mom != null && mom.isPlayerCatched);

    static float DistanceOf(IParent parent) => parent != null ? parent.distanceToPlayer : float.PositiveInfinity;

    /// <summary>The boy leaves by a door or a roof exit; Andrew walks up and opens the endings screen.</summary>
    public void StartDoorEnding(string exitName)
    {
        if (!DoorExit.TryGet(exitName, out var exit))
        {
            Log.Error($"[GameManager.StartDoorEnding] '{exitName}' is not an exit ({string.Join(", ", DoorExit.All.Select(e => e.Name))}); the ending does not start.");
            return;
        }
        practiceAds?.StopCoroutineAds();
        if (ParentCaughtBoy) return;
        if (exit.Name == "Front" && MomNearFrontDoor()) return;

        var boy = BoyController;
        if (boy != null)
        {
            boy.enableController = false;
            boy.Transform.Position += exit.Offset;
        }
        andrewObj?.SetActive(true);
        andrew?.TeleportTo(playerFoots);
        if (andrew != null)
        {
            int wayPoint = exit.WayPointFor(MathF.Min(DistanceOf(mom), DistanceOf(dad)));
            andrew.currentWayPoint = wayPoint;
            var target = andrew.GetWayPoint(wayPoint);
            if (target == null) Log.Error($"[GameManager.StartDoorEnding] Andrew has no waypoint {wayPoint} for the exit '{exit.Name}'.");
            else andrew.StartBodyLookAtPoint(target, AndrewTurnSpeed);
        }

        buttonHint?.SetActive(false);
        isGameStarted = false;
        hintManager?.CompleteAllHints();
        if (playerState != null) playerState.isEscapedDoor = true;
        andrew?.StartEndingDoorState();
        andrew?.SetViewOn(true);
        andrew?.SetHeadVisible(false);
        SwitchBoyView(false);
        doorEnding?.Play();
    }

    /// <summary>
    /// The parents' door-ending hooks (the door ending's cutscene calls it), the parent nearer the boy first: the one
    /// on his heels takes the ending, and the other, if it chases him close behind, turns to Andrew too.
    /// </summary>
    public void StartParentsDoorEnding()
    {
        bool momFirst = DistanceOf(mom) <= DistanceOf(dad);
        IParent first = momFirst ? mom : dad, second = momFirst ? dad : mom;
        first?.StartDoorEnding();
        second?.StartDoorEnding();
    }

    bool MomNearFrontDoor()
    {
        if (mom == null) return false;
        var wayPoint = mom.GetWayPoint(MomFrontDoorWayPoint);
        if (wayPoint == null)
        {
            Log.Error($"[GameManager.StartDoorEnding] Mom has no waypoint {MomFrontDoorWayPoint}; the front door is not guarded.");
            return false;
        }
        return Vector3.Distance(mom.SceneObject.Transform.Position, wayPoint.Position) < MomFrontDoorGuard;
    }

    /// <summary>The boy climbs the roof: the nearer parent who can still follow him goes to its roof ending.</summary>
    public void StartRoofEnding()
    {
        practiceAds?.StopCoroutineAds();
        if (difficultyLevel == null || !difficultyLevel.currentNpcDetectPlayer) return;
        if (ParentCaughtBoy) return;
        if (mom != null && DistanceOf(mom) < DistanceOf(dad) && !mom.isLockedInStoreroom)
        {
            if (!mom.isChasingPlayer && mom.CurrentPlace != "Climbing") SendToRoof(mom);
        }
        else if (dad != null && !dad.isDadSleep && !dad.isChasingPlayer && dad.CurrentPlace != "Climbing")
        {
            SendToRoof(dad);
        }
    }

    static void SendToRoof(IParent parent)
    {
        parent.StartEvents("Street");
        parent.CurrentPlace = "Climbing";
        parent.StartRoofEnding();
    }

    /// <summary>A parent reaches the boy at the closed gate: the nearer parent's gate cutscene, seen through Andrew's eyes.</summary>
    public void StartGateEnding()
    {
        // The parents' distances mean nothing before play (or after another ending began): the level's gate volume
        // asks all the time the boy stands by the gate.
        if (!isGameStarted || ParentCaughtBoy) return;
        float momDistance = DistanceOf(mom), dadDistance = DistanceOf(dad);
        if (!(momDistance < GateReach) && !(dadDistance < GateReach)) return;
        if (gate != null && (gate.isOpening || gate.NormalizedTime > GateOpenedTime)) return;

        SetCurrentEndingName(GateBEnding);
        isGameStarted = false;
        hintManager?.CompleteAllHints();
        buttonHint?.SetActive(false);
        andrewObj?.SetActive(true);
        andrew?.SetViewOn(true);
        andrew?.AgentDisable();
        andrew?.LookAtOff();
        SwitchBoyView(false);
        HideBoyInterface();

        bool momNearer = mom != null && momDistance < dadDistance;
        IParent parent = momNearer ? mom : dad;
        parent.SceneObject.Layer = GateEndingLayer;
        parent.isGameStarted = false;
        parent.AgentDisable();
        parent.SetHeadLookAt(false);
        parent.isPlayerCatched = true;
        (momNearer ? momGateEnding : dadGateEnding)?.Play();
    }

    /// <summary>The caught-and-punished ending: the belt cutscene.</summary>
    public void StartBeltEnding()
    {
        if (dadCatchCamera != null) dadCatchCamera.Enabled = false;
        faceAnimDad?.SetBool("Sleep", false);
        if (momCatchCamera != null) momCatchCamera.Enabled = false;
        mom?.SceneObject.SetActive(false);
        dad?.SceneObject.SetActive(false);
        BoyController?.SceneObject.SetActive(false);
        beltEnding?.Play();
        SetCurrentEndingName(BeltEnding);
        isGameStarted = false;
        hintManager?.CompleteAllHints();
        buttonHint?.SetActive(false);
        andrewObj?.SetActive(true);
        CameraTimeline(true);
        andrew?.AgentDisable();
        andrew?.LookAtOff();
        SwitchBoyView(false);
        HideBoyInterface();
    }

    /// <summary>The boy's camera and audio listener on or off.</summary>
    void SwitchBoyView(bool on)
    {
        if (playerState == null) return;
        if (playerState.fpCamera != null) playerState.fpCamera.Enabled = on;
        if (playerState.fpListener != null) playerState.fpListener.Enabled = on;
    }

    void HideBoyInterface()
    {
        var boy = BoyController;
        if (boy != null) boy.enableController = false;
        if (canvasGame != null) canvasGame.Enabled = false;
        if (canvasFP != null) canvasFP.Enabled = false;
    }

    /// <summary>
    /// An ending the level starts by its own cutscene (the boy out of the open gate): played only while the game runs
    /// and no parent has caught the boy, so a caught boy or an ending already under way gets no second one.
    /// </summary>
    public void PlayEndingCutscene(TimelinePlayer cutscene)
    {
        if (!isGameStarted || ParentCaughtBoy || cutscene == null) return;
        isGameStarted = false;
        hintManager?.CompleteAllHints();
        buttonHint?.SetActive(false);
        HideBoyInterface();
        cutscene.Play();
    }

    /// <summary>The endings screen for the recorded ending; the ending counts as completed unless on Practice.</summary>
    public void OpenEndingUI()
    {
        practiceAds?.StopCoroutineAds();
        OpenUIPanel();
        gameTimer?.StopTime();
        hintManager?.CompleteAllHints();
        buttonHint?.SetActive(false);

        panelEndings?.SetActive(true);
        var screen = EndingScreen.For(currentEndingName);
        if (endNameText != null) endNameText.Text = screen.TitleKey;
        if (endDescriptionText != null) endDescriptionText.Text = screen.DescriptionKey;
        bool practice = difficultyLevel != null && difficultyLevel.difficulty == Difficulty.Practice;
        if (screen.CompletionKey != null && !practice) fpMode?.EndComplete(screen.CompletionKey);
        dad?.StopParent();
        mom?.StopParent();

        panelEndings?.SetActive(true);
        Translate(endNameText);
        Translate(endDescriptionText);
        andrew?.SetTrigger("Ending");
        if (depthOfField != null) depthOfField.DepthOfField = true;
    }

    void Translate(TextGraphic label)
    {
        if (label == null) return;
        if (translator != null) translator.TranslateText(label);
        else label.Text = Translation.Of(null, label.Text);
    }
}
