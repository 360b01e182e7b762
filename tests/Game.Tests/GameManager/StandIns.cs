/*
 * Stands in for the parents, neighbour, music, adverts and other partners of the game manager.
 * Commands mostly write one line of text to the shared CallJournal, while queries answer from
 * public fields that a test sets beforehand. Nothing here walks, plays or measures, so a flag
 * changes only when a test or one of the few state-keeping methods changes it. Tests compare the
 * journal's text exactly, so its wording, prefixes and argument order are a contract: after a
 * rename, an assertion that counts zero entries would still pass without checking anything.
 */
using AI.Player;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game.Core;
using Vornhale.PlayerControls;

namespace Game.Tests.GameManager;

// The one family of stand-ins for the characters and services the game manager and the player-state tracker drive:
// each notes its calls in the journal (the pause lock keeps its flag).

public class StandInParent : Behaviour, IMusicParent
{
    /// <summary>
    /// Tests set these directly to fake a situation. The setters of isGameStarted and
    /// isPlayerCatched write to the same fields, so a test can also read back what was assigned.
    /// </summary>
    public bool started, caught, chasing;
    /// <summary>The marker the parent walks to (the music's tick measures the walk to it).</summary>
    public Transform waypoint;
    /// <summary>
    /// A plain number, not measured from the Transform: moving the object leaves it at 50.
    /// </summary>
    public float distance = 50f;
    /// <summary>
    /// Starts equal to recorded, so the parent begins as if standing where the boy was last seen; a
    /// test that needs the two places to differ changes one.
    /// </summary>
    public string place = "Kitchen";
    /// <summary>Where the parent last saw the boy.</summary>
    public string recorded = "Kitchen";
    /// <summary>
    /// Starts true, so reading false proves that SetHeadLookAt(false) was called.
    /// </summary>
    public bool lookAt = true;
    /// <summary>
    /// Prefix of the entries written by the shared methods. The overrides make the same ResetParent
    /// call read "Mom.Reset" or "Dad.Reset", which is how a test tells the parents apart.
    /// </summary>
    protected virtual string Who => "Parent";

    public bool isGameStarted { get => started; set => started = value; }
    public bool isPlayerCatched { get => caught; set => caught = value; }
    public float distanceToPlayer => distance;
    public bool isChasingPlayer => chasing;
    public Transform CurrentWaypointTransform => waypoint;
    public string CurrentPlace { get => place; set => place = value; }
    public string RecordedPlayerPlace => recorded;
    /// <summary>
    /// Only notes the call: started, caught and the other fields keep their values.
    /// </summary>
    public void ResetParent() => CallJournal.Note(Who + ".Reset");
    /// <summary>
    /// Raises the flag as well as noting the call. Assigning isGameStarted raises it without an
    /// entry, so the journal counts StartGame calls and not changes of the flag.
    /// </summary>
    public void StartGame() { started = true; CallJournal.Note(Who + ".StartGame"); }
    public void StopParent() { started = false; CallJournal.Note(Who + ".Stop"); }
    public void AgentDisable() => CallJournal.Note(Who + ".AgentDisable");
    public void SetHeadLookAt(bool on) => lookAt = on;
    public void StartEvents(string name) => CallJournal.Note(Who + ".Events " + name);
    public void StartRoofEnding() => CallJournal.Note(Who + ".RoofEnding");
    public void StartDoorEnding() => CallJournal.Note(Who + ".DoorEnding");
    public Transform BodyTransform => Transform;
    public void ForceMadeLittleNoise() => CallJournal.Note(Who + ".ForceLittleNoise");
    public void MadeLittleNoise() => CallJournal.Note(Who + ".LittleNoise");
    /// <summary>
    /// Leaves detected as it was; a test that wants isPlayerDetected to follow sets the field
    /// itself.
    /// </summary>
    public void ForceDetectPlayer() => CallJournal.Note(Who + ".Detect");
    public bool escaped;
    public bool isPlayerEscaped => escaped;
    public bool isPlayerHasBeenDetected { get; set; }
    public int countPointsChecked { get; set; }
    public bool checkingWindow;
    public bool isNeedCheckWindow => checkingWindow;
    public int seeks;
    /// <summary>
    /// The count belongs to this instance and so outlives a clearing of the journal.
    /// </summary>
    public void GoToRandomWayPointSeek() { seeks++; CallJournal.Note(Who + ".Seek"); }
    public void Say(string phraseName) => CallJournal.Note(Who + ".Say " + phraseName);
    public string lastPlaceEvidence { get; set; } = "";
    public int punishments;
    /// <summary>
    /// No method here raises it; a test sets punishments to fake earlier ones.
    /// </summary>
    public int countPunishments => punishments;
    public bool isInterestedInPlayer { get; set; }
    public bool headHeldOnTarget;
    /// <summary>
    /// Kept apart from lookAt and not journaled, so a test reads the field to see the last request.
    /// </summary>
    public void ForceHeadOnTarget(bool on) => headHeldOnTarget = on;
    public void StartResetState() => CallJournal.Note(Who + ".ResetState");
    public bool detected, aboutToPunish;
    public bool isPlayerDetected => detected;
    public bool isNeedPlayerPunishe => aboutToPunish;
}

public sealed class StandInMom : StandInParent, IMom
{
    public bool lockedIn, inDark, practice;
    /// <summary>Her waypoint 40, the one the front door's guard measures from.</summary>
    public Transform frontDoor;
    protected override string Who => "Mom";
    public bool isLockedInStoreroom => lockedIn;
    public bool isPlayerInDark => inDark;
    public bool isPractice => practice;
    /// <summary>
    /// Any index but 40 gives null, and so does 40 until a test assigns frontDoor.
    /// </summary>
    public Transform GetWayPoint(int index) => index == 40 ? frontDoor : null;
    public bool checkingEvidence, checkingOnSon;
    public bool isCheckingEvidence => checkingEvidence;
    public bool IsCheckingOnSon => checkingOnSon;
    public string lastPlaceMomSawPlayer { get; set; } = "";
    public bool guardingGate;
    /// <summary>
    /// Nothing here lowers the flag again, so it tells that the guard was ordered at some point.
    /// </summary>
    public void GuardOpenGate() { guardingGate = true; CallJournal.Note("Mom.GuardGate"); }
}

public sealed class StandInDad : StandInParent, IDad
{
    public bool asleep;
    protected override string Who => "Dad";
    public bool isDadSleep => asleep;
    /// <summary>
    /// The place becomes part of the entry, as in "Dad.BigNoise Kitchen", so a test checks the
    /// argument along with the call.
    /// </summary>
    public void MadeBigNoise(string place) => CallJournal.Note("Dad.BigNoise " + place);
    public void StartHelpMom() => CallJournal.Note("Dad.HelpMom");
    public bool checkingOnSon, gateClosed;
    public bool IsCheckingOnSon => checkingOnSon;
    public bool IsGateClosed => gateClosed;
}

public sealed class StandInTracker : Behaviour, IPlayerTracker
{
    public bool escapedDoor;
    /// <summary>
    /// Camera, listener and boy are null until a test assigns them, and the properties hand that
    /// null on.
    /// </summary>
    public Camera camera;
    public AudioListener listener;
    public FP_Control boy;

    public void StartGame() => CallJournal.Note("PlayerState.StartGame");
    public void BlackScreenBlack() => CallJournal.Note("PlayerState.BlackScreenBlack");
    public bool isEscapedDoor { get => escapedDoor; set => escapedDoor = value; }
    public Camera fpCamera => camera;
    public AudioListener fpListener => listener;
    public FP_Control Controller => boy;
}

public sealed class StandInDog : Behaviour, IYardDog
{
    public void StartGame() => CallJournal.Note("Dog.StartGame");
    public bool barking, sees;
    public bool isBarking => barking;
    public bool SeesItsTarget => sees;
    /// <summary>
    /// Ends the barking as the caller expects, so isBarking reads false afterwards; sees is left
    /// alone.
    /// </summary>
    public void Quiet() { barking = false; CallJournal.Note("Dog.Quiet"); }
}

public sealed class StandInFisherman : Behaviour, IFisherman
{
    /// <summary>
    /// The entry's prefix is "Fishman", shorter than the class's name; an assertion has to spell it
    /// that way.
    /// </summary>
    public void GoFishing() => CallJournal.Note("Fishman.GoFishing");
}

public sealed class StandInAndrew : Behaviour, INeighbour
{
    public int wayPoint;
    public List<Transform> wayPoints = new();
    public Transform lookTarget, teleportedTo;
    /// <summary>
    /// The two start opposite to each other, so SetViewOn(true) and SetHeadVisible(false) are the
    /// calls that leave a visible trace.
    /// </summary>
    public bool viewOn, headVisible = true;

    /// <summary>
    /// The number is formatted in the current culture: 0.01f gives "Andrew.DelayDisable 0.01" where
    /// the decimal separator is a point.
    /// </summary>
    public void StartDelayDisableState(float seconds) => CallJournal.Note($"Andrew.DelayDisable {seconds}");
    public void StartRunaway() => CallJournal.Note("Andrew.Runaway");
    /// <summary>
    /// Remembers the last target only; his own Transform does not move.
    /// </summary>
    public void TeleportTo(Transform point) => teleportedTo = point;
    public int currentWayPoint { get => wayPoint; set => wayPoint = value; }
    /// <summary>
    /// Out-of-range indexes give null instead of throwing: with two points, 0 and 1 return them,
    /// while -1 and 2 return null.
    /// </summary>
    public Transform GetWayPoint(int index) => index >= 0 && index < wayPoints.Count ? wayPoints[index] : null;
    /// <summary>
    /// Keeps the point and drops the speed, so a test can't check how fast he was told to turn.
    /// </summary>
    public void StartBodyLookAtPoint(Transform point, float speed) => lookTarget = point;
    public void StartEndingDoorState() => CallJournal.Note("Andrew.EndingDoor");
    public void SetViewOn(bool on) => viewOn = on;
    public void SetHeadVisible(bool visible) => headVisible = visible;
    public void AgentDisable() => CallJournal.Note("Andrew.AgentDisable");
    public void LookAtOff() => CallJournal.Note("Andrew.LookAtOff");
    public void SetTrigger(string name) => CallJournal.Note("Andrew.Trigger " + name);
}

public sealed class StandInPhrases : Behaviour, IVoiceLines
{
    public void PlayPhraseWithSubtitle(string character, int number) => CallJournal.Note($"Phrase {character} {number}");
    /// <summary>
    /// A bool is written with a capital, as in "Phrase mute Andrew True".
    /// </summary>
    public void MuteCharacter(string character, bool mute) => CallJournal.Note($"Phrase mute {character} {mute}");
}

public sealed class StandInMusic : Behaviour, IMusicLayers
{
    public void StartMenuMusic() => CallJournal.Note("Music.Menu");
    public void SlowMenuMusic() => CallJournal.Note("Music.SlowMenu");
    public void StartGameplayMusic() => CallJournal.Note("Music.Gameplay");
    public void MuteGameplayMusic() => CallJournal.Note("Music.MuteGameplay");
    /// <summary>
    /// Volume comes first, then seconds: a fade to 0 over 2 s reads "Music.FadeGameplay 0 2".
    /// </summary>
    public void FadeGameplayMusic(float volume, float seconds) => CallJournal.Note($"Music.FadeGameplay {volume} {seconds}");
    public void StartChaseMusic() => CallJournal.Note("Music.Chase");
    public void StopChaseMusic() => CallJournal.Note("Music.StopChase");
    public void StartChaseDistanceMusic() => CallJournal.Note("Music.ChaseDistance");
    public void StartNoticedMusic() => CallJournal.Note("Music.Noticed");
    public void StopNoticedMusic() => CallJournal.Note("Music.StopNoticed");
    public void StartNoticedEndMusic() => CallJournal.Note("Music.NoticedEnd");
    public void StartTimerMusic() => CallJournal.Note("Music.Timer");
    public void StartCheckingMusic() => CallJournal.Note("Music.Checking");
    public void StopCheckingMusic() => CallJournal.Note("Music.StopChecking");
    public void StartCheckingEndSuccessfulMusic() => CallJournal.Note("Music.CheckingSuccess");
    public void StartCheckingEndFailedMusic() => CallJournal.Note("Music.CheckingFailed");
    /// <summary>
    /// Plain state without entries: a test can set these two as input or read what was last
    /// assigned.
    /// </summary>
    public bool isMomMoveToNoise { get; set; }
    public float maxToNoise { get; set; }
}

public sealed class StandInMixer : Behaviour, IMixerPresets
{
    public void SetAudioData(string preset) => CallJournal.Note("Mixer " + preset);
}

public sealed class StandInAudioPause : Behaviour, IAudioPause
{
    public void SetPauseSources(bool paused) => CallJournal.Note("AudioPause " + paused);
}

public sealed class StandInHints : Behaviour, IHintReminder
{
    public void ResetHintTimer() => CallJournal.Note("Hints.Reset");
    public void CompleteAllHints() => CallJournal.Note("Hints.CompleteAll");
}

public sealed class StandInSdkAds : Behaviour, ISdkAds
{
    public void ShowBanner() => CallJournal.Note("Ads.ShowBanner");
    public void HideBanner() => CallJournal.Note("Ads.HideBanner");
    public void PreLoadInterstitial() => CallJournal.Note("Ads.PreLoadInterstitial");
    public void ShowInterstitial() => CallJournal.Note("Ads.ShowInterstitial");
    /// <summary>
    /// Inside this namespace the bare name GameManager means the namespace Game.Tests.GameManager,
    /// so the class needs its full path. The argument is not kept.
    /// </summary>
    public void InitializeGameManager(global::Game.Core.GameManager gameManager) => CallJournal.Note("Ads.InitializeGameManager");
    public void InitializeOstrelAds() => CallJournal.Note("Ads.InitializeOstrelAds");
}

public sealed class StandInPracticeAds : Behaviour, IPracticeAds
{
    public void StartCoroutineAds() => CallJournal.Note("PracticeAds.Start");
    public void StopCoroutineAds() => CallJournal.Note("PracticeAds.Stop");
}

public sealed class StandInRewardBox : Behaviour, IRewardBox
{
    public void ShowCrazyBox() => CallJournal.Note("RewardBox.Show");
}

public sealed class StandInPauseLock : Behaviour, IPauseLock
{
    public bool IsBlackScreen { get; set; }
}

public sealed class StandInPhraseGroup : Behaviour, IPhraseGroup
{
    public void PlayPhraseName(string phraseName) => CallJournal.Note("PhraseGroup " + phraseName);
}

public sealed class StandInPracticeEvents : Behaviour, IPracticeEvents
{
    public void StartOnPracticeEvent() => CallJournal.Note("PracticeEvents.Start");
}

public sealed class StandInBeltEnding : Behaviour, IBeltEnding
{
    /// <summary>
    /// The entry carries the prefix "GameManager", not the name of this component, so search the
    /// journal for that text.
    /// </summary>
    public void StartBeltEnding() => CallJournal.Note("GameManager.StartBeltEnding");
}
