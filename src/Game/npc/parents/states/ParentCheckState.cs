using System.Collections;
using Engine;

namespace Game.Npc;

/// <summary>
/// A parent checks a room for what the boy moved: with evidence the parent shows it, says its line and goes to
/// punish him; without, gives up and goes back (or to the son check from home).
/// </summary>
public abstract class ParentCheckState<TParent, TWayPoint> : ParentState<TParent, TWayPoint>
    where TParent : ParentCharacter<TWayPoint> where TWayPoint : ParentWayPoint
{
    const int SonCheckChance = 60;

    public bool isArrivedAtPoint, isCheking;
    /// <summary>Length of the evidence line, seconds (kept between visits of a waypoint's check).</summary>
    public float timerPhrase;

    protected ParentCheckState(TParent parent) : base(parent) { }

    public override string LogName => "Check";

    protected InteractableForCheck Table => parent.interactableForCheck;
    protected bool HasEvidence => Component.Alive(Table) && Table.haveEvidence;

    /// <summary>A step of entry before the walk (Mom's draw of another room).</summary>
    protected virtual void Entering() { }
    /// <summary>A step of each frame before the head (Mom's walk to the left yard).</summary>
    protected virtual void EachFrame() { }
    /// <summary>The second act's line (and what goes with it).</summary>
    protected virtual void ActTwo() => Say(parent.OwnPlace == "Mainroom" ? "Check part act 2 for Mainroom" : "Check part act 2");
    /// <summary>An empty check goes on to another room instead of giving up.</summary>
    protected virtual bool PicksOtherRoom => false;
    /// <summary>The pick of another room; it leaves the state.</summary>
    protected virtual IEnumerator OtherRoom() { yield break; }
    /// <summary>The line of an empty check.</summary>
    protected virtual string FailedLine => "Check part act 3";
    /// <summary>The kinds of the waypoint left for the noise that send the parent home after an empty check.</summary>
    protected virtual bool ReturnsHome(TWayPoint before) => before == null || before.KindName is "Check" or "Window";
    /// <summary>The gameplay music comes back as the check is left.</summary>
    protected virtual bool RestoresMusic => true;

    public override void OnEnter()
    {
        isArrivedAtPoint = isCheking = false;
        parent.SetAnimatorBool("isMovement", true);
        parent.currentSpeedAgent = 1f;
        parent.musicManager?.MuteGameplayMusic();
        Entering();
        if (HasEvidence) isArrivedAtPoint = true;   // the check is made where the parent stands
        else if (Point != null) WalkTo(Point.Transform);
    }

    public override void OnUpdate()
    {
        if (!isArrivedAtPoint && Point != null && Arrived(Point.Transform)) isArrivedAtPoint = true;
        if (isArrivedAtPoint && !isCheking)
        {
            isCheking = true;
            parent.isCheckingEvidence = true;
            parent.StopAgent();
            StartScript(HasEvidence && Table.isFastChecking ? FastCheck() : NormalCheck());
        }
        EachFrame();
        parent.SetHeadLookAt(!parent.isPlayerTeachesLessons);
    }

    IEnumerator NormalCheck()
    {
        parent.musicManager?.StartCheckingMusic();
        Say("Check part act 1");
        yield return new WaitSeconds(0.1f);
        bool evidence = HasEvidence;
        if (evidence) TurnTo(Table.currentLookAtPoint, 1f);
        yield return new WaitSeconds(3f);
        ActTwo();
        yield return new WaitSeconds(7f);
        if (evidence)
        {
            yield return ShowEvidence();
        }
        else if (PicksOtherRoom)
        {
            yield return OtherRoom();
            yield break;
        }
        else
        {
            parent.musicManager?.StartCheckingEndFailedMusic();
            Say(FailedLine);
            if (Component.Alive(parent.playerState)) parent.playerState.ReactionToFailedCheck();
            yield return new WaitSeconds(timerPhrase);
        }
        yield return AfterCheck();
    }

    IEnumerator FastCheck()
    {
        parent.isNeedPlayerPunishe = true;
        yield return new WaitSeconds(0.1f);
        Say("Check part act 1");
        TurnTo(Table.currentLookAtPoint, 3f);
        yield return new WaitSeconds(Table.isNeedSkipFitstAct ? 0f : 3f);
        yield return ShowEvidence();
        parent.NextState(parent.NewGoesToPunishState());
    }

    /// <summary>The parent turns to the evidence, says its numbered line and waits for it to end.</summary>
    IEnumerator ShowEvidence()
    {
        parent.musicManager?.StartCheckingEndSuccessfulMusic();
        parent.isNeedPlayerPunishe = true;
        var point = Table.currentLookAtPoint;
        if (Head != null) Head.currentTarget = point;
        TurnTo(point, 3f);
        if (Head != null) Head.isLookAtTarget = true;
        var phrases = AI.Phrases.PhraseManager.instance;
        phrases?.PlayPhraseWithSubtitle(parent.SpeakerName, Table.currentEvidencePhraseNum);
        var clip = phrases?.GetAudioClipForPhrase(parent.SpeakerName, Table.currentEvidencePhraseNum);
        if (clip != null) timerPhrase = clip.Length;
        parent.SetAnimatorBool("isMovement", false);
        parent.SetAnimatorTrigger("NoticedEvidence");
        yield return new WaitSeconds(timerPhrase);
    }

    IEnumerator AfterCheck()
    {
        if (parent.isNeedPlayerPunishe)
        {
            parent.NextState(parent.NewGoesToPunishState());
            yield break;
        }
        var before = parent.PointBeforeBigNoise;
        if (ReturnsHome(before))
        {
            parent.GoToWaypointName(parent.HomeName);
            yield break;
        }
        int r = GameRandom.Range(0, 100);
        if (before.nameWaypoint == parent.HomeName && parent.OwnPlace == "Mainroom" && r < SonCheckChance)
        {
            while (parent.IsSpeaking) yield return null;
            parent.NextState(parent.NewCheckPlayerState());
            yield break;
        }
        parent.GoToWaypointName(before.nameWaypoint);
    }

    public override void OnExit()
    {
        if (Head != null)
        {
            Head.isLookAtTarget = false;
            Head.isLookAtEnable = true;
        }
        parent.isCheckingEvidence = false;
        parent.isNeedCheckBigNoise = false;
        parent.ResetAnimatorTrigger("NoticedEvidence");
        if (RestoresMusic) parent.musicManager?.StartGameplayMusic();
    }
}
