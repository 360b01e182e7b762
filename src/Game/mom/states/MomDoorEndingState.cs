using System.Collections;
using Engine;

namespace Game.Npc;

/// <summary>
/// The boy got out by the front door: Mom stops where she is, no longer reacts to him, turns to the neighbour
/// Andrew, gestures in anger and says her line. The ending takes it from there.
/// </summary>
public sealed class MomDoorEndingState : MomState
{
    const float TurnSpeed = 3f;

    /// <summary>Her body keeps turning to Andrew.</summary>
    public bool isBodyLookAtPlayer;

    public MomDoorEndingState(Mom mom) : base(mom) { }

    public override string LogName => "MomDoorEnding";

    public override void OnEnter()
    {
        isBodyLookAtPlayer = false;
        mom.isInterestedInPlayer = true;
        StartScript(Ending());
    }

    IEnumerator Ending()
    {
        isBodyLookAtPlayer = true;
        mom.SetHeadLookAt(false);
        mom.isPlayerCatched = true;
        mom.StopAgent();
        mom.SetAnimatorBool("isMovement", false);
        mom.SetAnimatorTrigger("Angry_C");
        yield return new WaitSeconds(0.5f);
        Say("Ending Door");
    }

    public override void OnUpdate()
    {
        if (!isBodyLookAtPlayer || !Component.Alive(mom.targetAndrew)) return;
        var flat = mom.targetAndrew.Position - mom.Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-10f) return;
        var wanted = MathUtil.LookRotation(System.Numerics.Vector3.Normalize(flat));
        mom.Transform.Rotation = MathUtil.SlerpClamped(mom.Transform.Rotation, wanted, Time.DeltaTime * TurnSpeed);
    }
}
