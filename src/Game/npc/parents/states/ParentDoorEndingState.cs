using System.Collections;
using Engine;

namespace Game.Npc;

/// <summary>
/// The boy got out by the front door: the parent stops where it is, no longer reacts to him, turns to the neighbour
/// Andrew, gestures in anger and says its line. The ending takes it from there.
/// </summary>
public abstract class ParentDoorEndingState<TParent, TWayPoint> : ParentState<TParent, TWayPoint>
    where TParent : ParentCharacter<TWayPoint> where TWayPoint : ParentWayPoint
{
    const float TurnSpeed = 3f;

    /// <summary>The body keeps turning to Andrew.</summary>
    public bool isBodyLookAtPlayer;

    protected ParentDoorEndingState(TParent parent) : base(parent) { }

    public override string LogName => parent.SpeakerName + "DoorEnding";

    /// <summary>The parent takes an interest in the boy as the ending starts (Mom does, Dad does not).</summary>
    protected abstract bool TakesInterest { get; }

    public override void OnEnter()
    {
        isBodyLookAtPlayer = false;
        if (TakesInterest) parent.isInterestedInPlayer = true;
        StartScript(Ending());
    }

    IEnumerator Ending()
    {
        isBodyLookAtPlayer = true;
        parent.SetHeadLookAt(false);
        parent.isPlayerCatched = true;
        parent.StopAgent();
        parent.SetAnimatorBool("isMovement", false);
        parent.SetAnimatorTrigger("Angry_C");
        yield return new WaitSeconds(0.5f);
        Say("Ending Door");
    }

    public override void OnUpdate()
    {
        if (!isBodyLookAtPlayer || !Component.Alive(parent.targetAndrew)) return;
        var flat = parent.targetAndrew.Position - parent.Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-10f) return;
        var wanted = MathUtil.LookRotation(System.Numerics.Vector3.Normalize(flat));
        parent.Transform.Rotation = MathUtil.SlerpClamped(parent.Transform.Rotation, wanted, Time.DeltaTime * TurnSpeed);
    }
}
