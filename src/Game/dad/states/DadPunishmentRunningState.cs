/*
 * Runs the yard-running punishment from placing the boy and Dad to either the third lap or a
 * chase. OnEnter resets the counters and starts the Starting script, which hands the boy his
 * controls; from then on OnUpdate counts laps, moves two timers, and handles Dad's walking, his
 * lines and his break. The lap triggers are set on Dad from elsewhere and cleared here. Once the
 * task is ending, isSayPhraseBeforeChase halts OnUpdate, and a script carries out the rest.
 */
using System.Collections;
using Engine;
using Engine.Rendering;
using Game.Core;

namespace Game.Npc;

/// <summary>
/// Dad's running task: three laps of the yard under his eye. Each lap (its three triggers, in any order) buys the
/// boy time; idling near Dad until the wait timer runs out, or staying away out of his sight until the missing
/// timer does, turns the task into a chase. In the second lap Dad may step away to pee.
/// </summary>
public sealed class DadPunishmentRunningState : ParentTaskState<Dad, WayPointDad>
{
    const int BoySpot = 2;
    const int PeeSpot = 41;
    const int WatchSpot = 42;
    const float TurnSpeed = 3f;
    const float NearDistance = 10f;
    const float PeeDistance = 15f;
    const float HateRunningDistance = 16f;
    const float LookAtDistance = 3f;
    const float LookAtSeconds = 10f;
    /// <summary>
    /// Near Dad the run timer falls from 60: a line after 15 s (below 45), another after 30 s
    /// (below 30), and the chase after 50 s (below 10), if no lap adds time.
    /// </summary>
    const float RunTimerStart = 60f, RunTimerFarMax = 30f, RunTimerLap = 15f;
    const float FirstWait = 45f, SecondWait = 30f, ChaseWait = 10f;
    /// <summary>
    /// Out of sight and far away, the missing timer falls from 60: the line comes after about 30 s,
    /// the chase after about 59 s. After a lap it restarts at 30, which leaves about 29 s.
    /// </summary>
    const float MissingStart = 60f, MissingAfterLap = 30f, MissingLine = 30f, MissingChase = 1f;
    const float PeeDesire = 7f, PeeDesirePerSecond = 0.6f;
    const int Laps = 3;

    public int countLaps;
    /// <summary>The lap's scolding line was said.</summary>
    public bool sayPhrase;
    /// <summary>The look-at-Dad line is not available (said, or before the task is given).</summary>
    public bool sayPhraseRun;
    public bool sayPhraseIhateRunning, isWantPissing, isArrivedAtPoint, isBodyLookAtPlayer;
    /// <summary>Seconds the boy has looked at Dad from close by.</summary>
    public float lookAtTime;
    /// <summary>
    /// The first falls while the boy is near Dad and recovers while he is far; the second falls
    /// only while he is both far and unseen.
    /// </summary>
    public float waitTimerForRun, waitTimerForMissing;
    public bool isSayPhraseWait1, isSayPhraseWait2, isSayPhraseMissing, isSayPhraseBeforeChase;
    /// <summary>Dad's current walking goal.</summary>
    public System.Numerics.Vector3 currentWaypointPostition;
    /// <summary>The boy's view.</summary>
    public Camera camera;

    public DadPunishmentRunningState(Dad dad) : base(dad) { }

    public override string LogName => "PunishmentRunning";


    public override void OnEnter()
    {
        PreloadAd();
        countLaps = 0;
        sayPhrase = sayPhraseIhateRunning = isWantPissing = isArrivedAtPoint = isBodyLookAtPlayer = false;
        isSayPhraseWait1 = isSayPhraseWait2 = isSayPhraseMissing = isSayPhraseBeforeChase = false;
        // Blocks the look-at-Dad line until Starting has given the boy his controls.
        sayPhraseRun = true;
        lookAtTime = 0f;
        waitTimerForRun = RunTimerStart;
        waitTimerForMissing = MissingStart;
        var watch = parent.WayPointAt(WatchSpot);
        // Starting puts Dad on this same spot, so the arrival check succeeds there and sets him
        // watching the boy.
        if (watch != null) currentWaypointPostition = watch.Transform.Position;
        // Triggers left set from before would count toward the first lap.
        parent.runningTriggerA = parent.runningTriggerB = parent.runningTriggerC = false;
        camera = Component.Alive(parent.targetCameraPlayer) ? parent.targetCameraPlayer.GetComponent<Camera>() : null;
        parent.StartEvents("CloseDoorGate");
        StartScript(Starting());
    }

    /// <summary>
    /// The boy can move after 3.5 s (1 + 0.5 + 2). OnUpdate does not wait for this script, so the
    /// timers are already running.
    /// </summary>
    IEnumerator Starting()
    {
        OtherParent?.StartResetState();
        if (Component.Alive(parent.enterenceDoor)) parent.enterenceDoor.NpcForceClose();
        PlaceBoy(BoySpot);
        PlaceParent(WatchSpot);
        parent.SetHeadLookAt(true);
        parent.SetAnimatorBool("isMovement", false);
        parent.SetAnimatorTrigger("Angry_C");
        yield return new WaitSeconds(1f);
        if (Component.Alive(playerState)) playerState.BlackScreenFadeOut();
        yield return new WaitSeconds(0.5f);
        if (OtherParent != null) OtherParent.isPlayerCatched = true;
        SayNumbered(166);
        yield return new WaitSeconds(2f);
        OtherParent?.SetHeadLookAt(false);
        Controls?.Move(true);
        sayPhraseRun = false;
    }

    public override void OnUpdate()
    {
        // Set by a starting chase and by the third lap alike, so neither ending can be overtaken
        // by the other.
        if (isSayPhraseBeforeChase) return;
        float dt = Time.DeltaTime;
        if (CountLap()) return;
        if (parent.distanceToPlayer < NearDistance)
        {
            // The chase branch is reached only when both waiting lines have had their turn. Their
            // flags last for the whole task, so a lap that lifts the timer back over 45 does not
            // bring the lines back.
            if (!isSayPhraseWait1 && waitTimerForRun < FirstWait) { isSayPhraseWait1 = true; SayUnlessSpeaking("Punish Running Wait"); }
            else if (!isSayPhraseWait2 && waitTimerForRun < SecondWait) { isSayPhraseWait2 = true; SayUnlessSpeaking("Punish Running Wait"); }
            else if (waitTimerForRun < ChaseWait) { StartChase(); return; }
            waitTimerForRun -= dt;
        }
        else
        {
            // Distance restores the timer only up to about 30: from 12 that takes some 18 s, while
            // a value of 30 or more stays as it is.
            if (waitTimerForRun < RunTimerFarMax) waitTimerForRun += dt;
            if (!SeesBoy)
            {
                // Seeing the boy pauses this timer but does not refill it; only a lap sets it
                // again.
                waitTimerForMissing -= dt;
                if (!isSayPhraseMissing && waitTimerForMissing < MissingLine)
                {
                    // Marked as said even if Dad is speaking and the line is skipped, because the
                    // chase below depends on this flag.
                    isSayPhraseMissing = true;
                    SayUnlessSpeaking("Punish Running Missing");
                }
                else if (isSayPhraseMissing && waitTimerForMissing < MissingChase) { StartChase(); return; }
            }
        }
        // Runs before the arrival check, since it may swap the goal and clear isArrivedAtPoint,
        // and the check must then use the new goal.
        PeeBreak(dt);
        if (!sayPhraseIhateRunning && parent.distanceToPlayer > HateRunningDistance)
        {
            sayPhraseIhateRunning = true;
            BoySays("I hate running");
        }
        if (!isArrivedAtPoint && Arrived(currentWaypointPostition)) ArriveAtGoal();
        // CountLap clears the flag, so this scolding can come once per lap, when the boy is more
        // than 10 away.
        if (!sayPhrase && parent.distanceToPlayer > NearDistance)
        {
            sayPhrase = true;
            Say("Scolds while running punishment");
        }
        LookedAt(dt);
        if (isBodyLookAtPlayer) TurnToBoy();
    }

    bool SeesBoy => Component.Alive(parent.visionDad) && parent.visionDad.isTargetInSight;

    void SayUnlessSpeaking(string phraseName)
    {
        if (!parent.IsSpeaking) Say(phraseName);
    }

    /// <summary>All three lap triggers set: a lap; the third ends the task. True when the task ended.</summary>
    bool CountLap()
    {
        if (!(parent.runningTriggerA && parent.runningTriggerB && parent.runningTriggerC)) return false;
        // Each trigger has to be set afresh for the next lap.
        parent.runningTriggerA = parent.runningTriggerB = parent.runningTriggerC = false;
        // This replaces what was left, so 50 drops to 30 and 5 rises to 30, whereas the run timer
        // below gains 15 on top of its value, without a cap.
        waitTimerForMissing = MissingAfterLap;
        sayPhrase = false;
        waitTimerForRun += RunTimerLap;
        countLaps++;
        if (countLaps == 1) SayNumbered(170);
        else if (countLaps == 2) SayNumbered(172);
        else if (countLaps >= Laps)
        {
            // The task is done: nothing more is watched while it closes.
            isSayPhraseBeforeChase = true;
            StartScript(Finish(0f, SayEnd, ResetPlayer, otherResetsFirst: true));
            // OnUpdate returns on true, so no chase can start in the same frame as the finish.
            return true;
        }
        return false;
    }

    float SayEnd()
    {
        SayNumbered(173);
        return 4f;
    }

    void PeeBreak(float dt)
    {
        if (isWantPissing)
        {
            // The need falls from the moment he sets off until Peeing ends. The script alone lasts
            // 20.6 s and takes off about 12.4, the walk there a little more.
            parent.desireToGoToilet -= PeeDesirePerSecond * dt;
            return;
        }
        // He goes only between the first and second lap, with a need above 7 and the boy more than
        // 15 away. If the need is still above 7 afterwards, he can go again.
        if (countLaps != 1 || parent.desireToGoToilet <= PeeDesire || parent.distanceToPlayer <= PeeDistance) return;
        var pee = parent.WayPointAt(PeeSpot);
        if (pee == null) return;
        currentWaypointPostition = pee.Transform.Position;
        isWantPissing = true;
        // Reopens the arrival check for the new goal; left true, he would reach the spot and never
        // start Peeing.
        isArrivedAtPoint = false;
        isBodyLookAtPlayer = false;
        parent.SetHeadLookAt(false);
        WalkTo(pee.Transform, 1f);
        if (Component.Alive(parent.agentDad)) parent.agentDad.Speed = 1f;
    }

    void ArriveAtGoal()
    {
        isArrivedAtPoint = true;
        parent.StopAgent();
        // Both goals end here, and this flag tells the pee spot from the watch spot.
        if (isWantPissing)
        {
            StartScript(Peeing());
            return;
        }
        parent.SetAnimatorBool("isMovement", false);
        parent.SetAnimatorTrigger("Angry_C");
        isBodyLookAtPlayer = true;
    }

    IEnumerator Peeing()
    {
        yield return new WaitSeconds(0.1f);
        var pee = parent.WayPointAt(PeeSpot);
        if (pee != null) TurnTo(pee.lookAtTransform, TurnSpeed);
        yield return new WaitSeconds(1f);
        parent.StartEvents("Enable Censorship");
        parent.SetAnimatorBool("isMovement", false);
        parent.SetAnimatorTrigger("Pissing");
        yield return new WaitSeconds(1f);
        parent.StartEvents("Start Pissing Particle");
        yield return new WaitSeconds(1f);
        parent.StartEvents("Start Pissing On Grass Audio");
        yield return new WaitSeconds(13f);
        parent.StartEvents("Stop Pissing Particle");
        yield return new WaitSeconds(1f);
        parent.StartEvents("Stop Pissing Audio");
        yield return new WaitSeconds(2.5f);
        parent.StartEvents("Disable Censorship");
        yield return new WaitSeconds(1f);
        // Cleared before he walks back, so that arrival at the watch spot leads to watching and
        // not to another Peeing. No wait follows, so OnUpdate cannot run between these changes.
        isWantPissing = false;
        isArrivedAtPoint = false;
        parent.SetHeadLookAt(true);
        var watch = WalkTo(WatchSpot);
        if (watch != null) currentWaypointPostition = watch.Transform.Position;
    }

    /// <summary>The boy close by looking at Dad for 10 s gets a line (once).</summary>
    void LookedAt(float dt)
    {
        if (!sayPhraseRun && parent.distanceToPlayer < LookAtDistance && IsLookingAtTarget())
        {
            lookAtTime += dt;
            if (lookAtTime <= LookAtSeconds) return;
            // Used up even when Dad is speaking and the line is dropped.
            sayPhraseRun = true;
            if (!parent.IsSpeaking) SayNumbered(171);
            return;
        }
        // Looking away or stepping back starts the count again, so the 10 s must be unbroken.
        lookAtTime = 0f;
    }

    /// <summary>Dad's sight point is inside the boy's view: x and y in [0, 1], in front of the camera.</summary>
    public bool IsLookingAtTarget()
    {
        var sight = Component.Alive(parent.visionDad) ? parent.visionDad.transformSight : null;
        if (!Component.Alive(camera) || !Component.Alive(sight)) return false;
        var v = camera.WorldToViewportPoint(sight.Position);
        // The depth test is needed because a point behind the camera can also project into the 0
        // to 1 range.
        return v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f && v.Z > 0f;
    }

    void StartChase()
    {
        // Set before the script starts, so the next frame cannot start a second chase during its 2
        // s wait.
        isSayPhraseBeforeChase = true;
        StartScript(Chase());
    }

    IEnumerator Chase()
    {
        Say("Punish Running Chase");
        yield return new WaitSeconds(2f);
        parent.countPunishments = 2;
        parent.isPlayerCatched = false;
        if (OtherParent != null) OtherParent.isPlayerCatched = false;
        // DadChaseState clears this flag on entry and skips its opening line, as Dad has just
        // spoken here.
        parent.isNeedCatchAfterScolds = true;
        parent.NextState(new DadChaseState(parent));
    }

    public override void OnExit()
    {
        parent.ResetAnimatorTrigger("Angry_C");
        parent.SetHeadLookAt(false);
        if (parent.mom is Mom mom)
        {
            if (Component.Alive(mom.visionMom)) mom.visionMom.Enabled = true;
        }
        OtherParent?.SetHeadLookAt(true);
        // A chase can begin while Dad is away at the pee spot, which cuts Peeing off before its
        // own stop events. They are sent again here so that the effects end with the state.
        parent.StartEvents("Stop Pissing Particle");
        parent.StartEvents("Stop Pissing Audio");
        parent.StartEvents("Disable Censorship");
    }
}
