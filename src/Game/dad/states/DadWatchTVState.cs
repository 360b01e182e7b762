using Engine;

namespace Game.Npc;

/// <summary>
/// Dad on the couch, his resting state: he sits down in front of the television, cheers at the football now and then
/// with a gesture, and sips his beer. A phone message that waited sends him to the phone first.
/// </summary>
public sealed class DadWatchTVState : DadState
{
    const int Couch = 0;
    const float NextMin = 15f, NextMax = 35f;
    const float GestureSeconds = 5f;

    public bool isArrivedAtPoint, isNeedBodyLookAtPoint, sitedOnCouch, isAnimationPlaying;
    /// <summary>Game times of the next football line and the next sip, seconds.</summary>
    public float nextPhraseTime, nextDrinkTime;
    public float distanceToWaypoint;

    public DadWatchTVState(Dad dad) : base(dad) { }

    public override string LogName => "WatchTV";

    static float NextTime() => Time.GameTime + GameRandom.Range(NextMin, NextMax);

    public override void OnEnter()
    {
        isArrivedAtPoint = isNeedBodyLookAtPoint = sitedOnCouch = isAnimationPlaying = false;
        dad.isInterestedInPlayer = false;
        if (dad.isNeedCheckPhone)
        {
            Say("Need check phone");
            dad.isSayPhraseNeedCheckPhone = true;
            dad.GoToWaypointName("Phone (1)");
            return;
        }
        var couch = dad.WayPointAt(Couch);
        if (couch != null)
        {
            WalkTo(couch.Transform, 1f);
            if (Arrived(couch)) dad.ResetAnimatorTrigger("WatchTV");
        }
        nextPhraseTime = NextTime();
        nextDrinkTime = NextTime();
    }

    public override void OnUpdate()
    {
        var couch = dad.WayPointAt(Couch);
        if (couch == null) return;
        if (!isArrivedAtPoint)
        {
            distanceToWaypoint = DistanceTo(couch);
            if (!Arrived(couch)) return;
            isArrivedAtPoint = true;
            dad.StopAgent();
            SitDownOnCouch();
            isNeedBodyLookAtPoint = true;
            return;
        }
        if (isNeedBodyLookAtPoint)
        {
            // The turn starts the frame after arrival.
            isNeedBodyLookAtPoint = false;
            TurnTo(couch.lookAtTransform, 3f);
        }
        if (!sitedOnCouch) return;
        if (Time.GameTime >= nextPhraseTime) SayPhraseFootball();
        if (!dad.isDrankItAll && Time.GameTime >= nextDrinkTime) Drink();
    }

    /// <summary>He sits, his eyes on the television.</summary>
    public void SitDownOnCouch()
    {
        sitedOnCouch = true;
        var look = dad.WayPointAt(Couch)?.lookAtTransform;
        if (Component.Alive(dad.headLookAt))
        {
            dad.headLookAt.currentTarget = look;
            dad.headLookAt.isLookAtTarget = true;
        }
        dad.SetAnimatorBool("isMovement", false);
        dad.SetAnimatorTrigger("WatchTV");
    }

    /// <summary>A line at the football, with the gesture its variant names.</summary>
    public void SayPhraseFootball()
    {
        nextPhraseTime = NextTime();
        if (isAnimationPlaying) return;
        Say("Reaction to football");
        string gesture = Component.Alive(dad.dadPhraseGroup) ? dad.dadPhraseGroup.currentKey : null;
        if (!string.IsNullOrEmpty(gesture) && Component.Alive(dad.animDad)) dad.animDad.Play(gesture);
        Gesture();
    }

    /// <summary>A sip of beer (the clip's event calls <see cref="Dad.DrinkBeer"/>).</summary>
    public void Drink()
    {
        nextDrinkTime = NextTime();
        if (isAnimationPlaying) return;
        dad.SetAnimatorTrigger("Drink");
        Gesture();
    }

    void Gesture()
    {
        isAnimationPlaying = true;
        After(GestureSeconds, () => isAnimationPlaying = false);
    }

    public override void OnExit()
    {
        if (Component.Alive(dad.headLookAt)) dad.headLookAt.isLookAtTarget = false;
        isAnimationPlaying = false;
        dad.ResetAnimatorTrigger("WatchTV");
        dad.ResetAnimatorTrigger("Drink");
        dad.ResetAnimatorTrigger("Gesture_A");
        if (!dad.isDadSleep) dad.StartEvents("DisableMug");
    }
}
