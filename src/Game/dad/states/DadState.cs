using Engine;

namespace Game.Npc;

/// <summary>The base of Dad's states: the shared state base with Dad as its character, and the steps his routine shares.</summary>
public abstract class DadState : CharacterState<Dad>
{
    protected DadState(Dad dad) : base(dad) { }

    protected Dad dad => controller;

    /// <summary>
    /// A son check is armed: his draw came up, he never detected the boy, and Mom has not caught him, is not about to
    /// punish him and is not checking evidence.
    /// </summary>
    protected bool SonCheckArmed()
    {
        var mom = dad.mom;
        return dad.SonCheckDrawn() && !dad.isPlayerHasBeenDetected
            && !(mom != null && (mom.isPlayerCatched || mom.isNeedPlayerPunishe || mom.isCheckingEvidence));
    }

    /// <summary>Mom is checking on the boy now, so Dad leaves it to her.</summary>
    protected bool MomChecksOnSon => dad.mom != null && dad.mom.IsCheckingOnSon;


    /// <summary>The head's target mode and its look-at off.</summary>
    protected void HeadOff()
    {
        if (!Component.Alive(dad.headLookAt)) return;
        dad.headLookAt.isLookAtTarget = false;
        dad.headLookAt.isLookAtEnable = false;
    }

    /// <summary>Back to the television.</summary>
    protected void BackToTV() => dad.GoToWaypointName("WatchTV (0)");
}
