using System.Collections;
using Engine;

namespace Game.Npc;

/// <summary>
/// Mom checks a room for what the boy moved: with evidence she shows it, says its line and goes to punish him;
/// without, she may pretend to check another room, or gives up and goes back.
/// </summary>
public sealed class MomCheckState : MomState
{
    const int LeftYardSpot = 50;
    const int DogLine = 414;

    public bool isArrivedAtPoint, isCheking, isNeedCheckOther, isNeedCheckLeftYard;
    /// <summary>Length of the evidence line, seconds (kept between visits of a waypoint's check).</summary>
    public float timerPhrase;

    public MomCheckState(Mom mom) : base(mom) { }

    public override string LogName => "Check";

    InteractableForCheck Table => mom.interactableForCheck;
    bool HasEvidence => Component.Alive(Table) && Table.haveEvidence;

    public override void OnEnter()
    {
        isArrivedAtPoint = isCheking = isNeedCheckLeftYard = false;
        mom.SetAnimatorBool("isMovement", true);
        mom.currentSpeedAgent = 1f;
        mom.musicManager?.MuteGameplayMusic();
        float otherRooms = Component.Alive(mom.difficultyLevel) ? mom.difficultyLevel.CurrentProbabilityCheckOtherRooms : 0f;
        if (otherRooms > GameRandom.Range(0, 100)) isNeedCheckOther = true;
        if (HasEvidence) isArrivedAtPoint = true;   // she checks where she stands
        else if (mom.currentWaypointMom != null) WalkTo(mom.currentWaypointMom.Transform);
    }

    public override void OnUpdate()
    {
        if (!isArrivedAtPoint && mom.currentWaypointMom != null && Arrived(mom.currentWaypointMom.Transform)) isArrivedAtPoint = true;
        if (isArrivedAtPoint && !isCheking)
        {
            isCheking = true;
            mom.isCheckingEvidence = true;
            mom.StopAgent();
            StartScript(HasEvidence && Table.isFastChecking ? FastCheck() : NormalCheck());
        }
        if (isNeedCheckLeftYard)
        {
            var spot = mom.WayPointAt(LeftYardSpot);
            if (spot != null && Arrived(spot))
            {
                isNeedCheckLeftYard = false;
                mom.StopAgent();
                TurnTo(spot.lookAtTransform, 3f);
            }
        }
        mom.SetHeadLookAt(!mom.isPlayerTeachesLessons);
    }

    bool DogBarking => mom.dog != null && mom.dog.isBarking;

    IEnumerator NormalCheck()
    {
        mom.musicManager?.StartCheckingMusic();
        Say("Check part act 1");
        yield return new WaitSeconds(0.1f);
        bool evidence = HasEvidence;
        if (evidence) TurnTo(Table.currentLookAtPoint, 1f);
        yield return new WaitSeconds(3f);
        if (mom.currentPlaceMom == "Mainroom") Say("Check part act 2 for Mainroom");
        else if (mom.isMomAtHome || mom.isPlayerAtHome || !DogBarking || !mom.dog.SeesItsTarget) Say("Check part act 2");
        else
        {
            AI.Phrases.PhraseManager.instance?.PlayPhraseWithSubtitle("Mom", DogLine);
            WalkTo(LeftYardSpot);
            isNeedCheckLeftYard = true;
        }
        yield return new WaitSeconds(7f);
        if (evidence)
        {
            yield return ShowEvidence();
        }
        else if (isNeedCheckOther)
        {
            if (DogBarking)
            {
                Say("ShutUp");
                yield return new WaitSeconds(2f);
            }
            PickOtherRoom();
            yield break;
        }
        else
        {
            mom.musicManager?.StartCheckingEndFailedMusic();
            if (DogBarking) Say("ShutUp");
            else Say("Check part act 3");
            if (Component.Alive(mom.playerState)) mom.playerState.ReactionToFailedCheck();
            yield return new WaitSeconds(timerPhrase);
        }
        yield return AfterCheck();
    }

    IEnumerator FastCheck()
    {
        mom.isNeedPlayerPunishe = true;
        yield return new WaitSeconds(0.1f);
        Say("Check part act 1");
        TurnTo(Table.currentLookAtPoint, 3f);
        yield return new WaitSeconds(Table.isNeedSkipFitstAct ? 0f : 3f);
        yield return ShowEvidence();
        mom.NextState(new MomGoesToPunishState(mom));
    }

    /// <summary>She turns to the evidence, says its line and waits for it to end.</summary>
    IEnumerator ShowEvidence()
    {
        mom.musicManager?.StartCheckingEndSuccessfulMusic();
        mom.isNeedPlayerPunishe = true;
        var point = Table.currentLookAtPoint;
        if (Component.Alive(mom.headLookAt)) mom.headLookAt.currentTarget = point;
        TurnTo(point, 3f);
        if (Component.Alive(mom.headLookAt)) mom.headLookAt.isLookAtTarget = true;
        var phrases = AI.Phrases.PhraseManager.instance;
        phrases?.PlayPhraseWithSubtitle("Mom", Table.currentEvidencePhraseNum);
        var clip = phrases?.GetAudioClipForPhrase("Mom", Table.currentEvidencePhraseNum);
        if (clip != null) timerPhrase = clip.Length;
        mom.SetAnimatorBool("isMovement", false);
        mom.SetAnimatorTrigger("NoticedEvidence");
        yield return new WaitSeconds(timerPhrase);
    }

    IEnumerator AfterCheck()
    {
        if (mom.isNeedPlayerPunishe)
        {
            mom.NextState(new MomGoesToPunishState(mom));
            yield break;
        }
        var before = mom.lastWaypointMomBeforeBigNoise;
        if (before == null || before.waypointState is WayPointMom.WaypointState.Check or WayPointMom.WaypointState.Window
            or WayPointMom.WaypointState.CheckOther)
        {
            mom.GoToWaypointName("Cook (0)");
            yield break;
        }
        int r = GameRandom.Range(0, 100);
        if (before.nameWaypoint == "Cook (0)" && mom.currentPlaceMom == "Mainroom" && r < 60)
        {
            while (mom.IsSpeaking) yield return null;
            mom.NextState(new MomCheckPlayerState(mom));
            yield break;
        }
        mom.GoToWaypointName(before.nameWaypoint);
    }

    /// <summary>The other room she pretends to check, drawn by her place: the line, then the waypoint by name.</summary>
    void PickOtherRoom()
    {
        const string Rooms = "Need check other rooms", Yard = "Need check yard", House = "Need check house";
        var (line, wayPoint) = mom.currentPlaceMom switch
        {
            "Storeroom" => GameRandom.Range(1, 5) switch
            {
                1 => (Rooms, "Check Other Mainroom (33)"),
                2 => (Rooms, "Check Other Bathroom (35)"),
                3 => (Yard, "Check Other Yard (36)"),
                _ => (Rooms, "Check Other Corridor to exit (37)"),
            },
            "Bathroom" => GameRandom.Range(1, 5) switch
            {
                1 => (Rooms, "Check Other Mainroom (33)"),
                2 => (Rooms, "Check Other Storeroom (34)"),
                3 => (Yard, "Check Other Yard (36)"),
                _ => (Rooms, "Check Other Corridor to exit (37)"),
            },
            "Street" => GameRandom.Range(1, 5) switch
            {
                1 => (House, "Check Other Mainroom (33)"),
                2 => (House, "Check Other Bathroom (35)"),
                3 => (House, "Check Other Storeroom (34)"),
                _ => (House, "Check Other Corridor from yard (39)"),
            },
            "Mainroom" => GameRandom.Range(1, 6) switch
            {
                1 => (Rooms, "Check Other Storeroom (34)"),
                2 => (Rooms, "Check Other Bathroom (35)"),
                3 => (Yard, "Check Other Yard (36)"),
                4 => (Rooms, "Check Other Corridor to exit (37)"),
                _ => (Rooms, "Check Other Corridor from kitchen (38)"),
            },
            "Kitchen" => GameRandom.Range(1, 5) switch
            {
                1 => (Rooms, "Check Other Mainroom (33)"),
                2 => (Rooms, "Check Other Bathroom (35)"),
                3 => (Rooms, "Check Other Corridor to exit (37)"),
                _ => (Rooms, "Check Other Corridor from kitchen (38)"),
            },
            _ => GameRandom.Range(1, 6) switch
            {
                1 => (Rooms, "Check Other Mainroom (33)"),
                2 => (Rooms, "Check Other Bathroom (35)"),
                3 => (Rooms, "Check Other Corridor to exit (37)"),
                4 => (Rooms, "Check Other Corridor from kitchen (38)"),
                _ => (Rooms, "Check Other Storeroom (34)"),
            },
        };
        Say(line);
        mom.GoToWaypointName(wayPoint);
    }

    public override void OnExit()
    {
        if (Component.Alive(mom.headLookAt))
        {
            mom.headLookAt.isLookAtTarget = false;
            mom.headLookAt.isLookAtEnable = true;
        }
        mom.isCheckingEvidence = false;
        mom.isNeedCheckBigNoise = false;
        mom.ResetAnimatorTrigger("NoticedEvidence");
        if (!isNeedCheckOther) mom.musicManager?.StartGameplayMusic();
    }
}
