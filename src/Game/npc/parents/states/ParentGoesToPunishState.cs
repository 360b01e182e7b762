using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>
/// A parent found something the boy moved: it walks to its scolding spot, swearing on the way, and scolds him.
/// When the other parent is already about to punish him in the main room, it only watches. Each parent gives its
/// spot, its swearing band, what it does on arrival and after the scolding.
/// </summary>
public abstract class ParentGoesToPunishState<TParent, TWayPoint> : ParentState<TParent, TWayPoint>
    where TParent : ParentCharacter<TWayPoint> where TWayPoint : ParentWayPoint
{
    const float WalkSpeed = 2f;
    const float HandOverDistance = 1f;
    const float SwearTo = 4f;

    public bool isArrivedAtPoint;
    public bool isNeedSwearsOutLoud;

    protected ParentGoesToPunishState(TParent parent) : base(parent) { }

    public override string LogName => "GoesToPunish";

    /// <summary>The waypoint index of the scolding spot.</summary>
    protected abstract int ScoldingSpot { get; }
    /// <summary>The near edge of the band (up to 4 m from the spot) where the parent swears out loud.</summary>
    protected abstract float SwearFrom { get; }
    /// <summary>The parent may swear now (else the line is dropped).</summary>
    protected virtual bool CanSwear => true;
    /// <summary>The parent reached the spot.</summary>
    protected abstract void Arrive(TWayPoint spot);
    /// <summary>The frames after arriving.</summary>
    protected virtual void AfterArrival(TWayPoint spot) { }
    /// <summary>A step before the walk's tests each frame; true when it left the state.</summary>
    protected virtual bool BeforeWalk() => false;
    /// <summary>The state the parent watches the other's punishment in.</summary>
    protected abstract State WatchState();

    public override void OnEnter()
    {
        isArrivedAtPoint = false;
        isNeedSwearsOutLoud = true;
        WalkTo(ScoldingSpot, WalkSpeed);
    }

    public override void OnUpdate()
    {
        if (BeforeWalk()) return;
        var spot = parent.WayPointAt(ScoldingSpot);
        if (spot == null) return;
        if (!isArrivedAtPoint)
        {
            float d = DistanceTo(spot);
            if (d < Character.ArrivalDistance)
            {
                isArrivedAtPoint = true;
                Arrive(spot);
            }
            if (d < HandOverDistance && OtherPunishesInMainroom)
            {
                isArrivedAtPoint = true;
                parent.NextState(WatchState());
                return;
            }
        }
        else AfterArrival(spot);
        if (!isNeedSwearsOutLoud) return;
        float now = DistanceTo(spot);
        if (now > SwearFrom && now < SwearTo)
        {
            if (CanSwear) Say("Swears out loud");
            isNeedSwearsOutLoud = false;
        }
    }

    bool OtherPunishesInMainroom => OtherParent is { isNeedPlayerPunishe: true, CurrentPlace: "Mainroom" };

    float DistanceTo(TWayPoint spot) => Vector3.Distance(parent.Transform.Position, spot.Transform.Position);

    /// <summary>The scolding itself: the boy counts as told off, the line, and the parent's swearing gesture; returns the line's length.</summary>
    protected float Scold()
    {
        parent.isPlayerWasStudying = true;
        float length = Say("Scolds the player");
        parent.SetAnimatorBool("isMovement", false);
        parent.SetAnimatorTrigger("Swears");
        return length;
    }

    public override void OnExit() => parent.ResetAnimatorTrigger("Swears");
}
