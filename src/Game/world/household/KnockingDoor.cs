using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Core;
using Game.Npc;
using Vornhale.InteractionSystem;

namespace Game.Scripting;

/// <summary>
/// The storeroom door the boy blocks with the nightstand. Mom's knocks jolt it open and let it fall back; once the
/// door has swung far enough from its blocked rotation, or the nightstand has toppled, the way is open and Mom goes
/// on: a search, or the gate when Dad's gate stands open.
/// </summary>
public sealed class KnockingDoor : Behaviour
{
    const string KnockClip = "Entrance Door Knock";
    const float FallBackDelay = 0.1f;
    const float PauseDelay = 0.3f;
    const float BigKnockSpeed = 0.2f;
    const float BigKnockPush = 0.02f;
    const float DoorOpenDegrees = 25f;
    const float NightstandToppledDegrees = 60f;

    [RuntimeOnly] public Mom mom;
    [RuntimeOnly] public IDad dad;
    /// <summary>The door's swinging part (with its interactable, clip and navigation obstacle) and the nightstand.</summary>
    public SceneObject doorStoreroom, nightstand;
    /// <summary>The volume that shuts whoever is inside in; hidden once the way is open.</summary>
    public SceneObject triggerCloseDoor;
    /// <summary>Colliders that hold the nightstand in place until the first knock.</summary>
    public Collider boxA, boxB, boxC;
    /// <summary>The blocking rotations of the door and of the nightstand.</summary>
    public Transform targetDoor, targetNightstand;

    [RuntimeOnly] public Interactable doorStoreroomInteractable, nightstandInteractable;
    [RuntimeOnly] public Rigidbody rgNightstand;
    [RuntimeOnly] public MeshCollider meshColliderNightstand;
    [RuntimeOnly] public BoxCollider boxColliderNightstand;
    [RuntimeOnly] public NavMeshObstacle navMeshObstacleDoor;
    [RuntimeOnly] public Controller_Animation controller_Animation;
    /// <summary>The nightstand blocks the door.</summary>
    public bool isExitLocked;
    [RuntimeOnly] public bool enoughSpaceToGetOut, startKnocking, startBigKnocking;

    protected override void Start()
    {
        mom = SceneObject.FindFirst<Mom>(includeInactive: true);
        dad = SceneObject.FindFirst<IDad>(includeInactive: true);
        if (doorStoreroom != null && doorStoreroom.IsAlive)
        {
            doorStoreroomInteractable = doorStoreroom.GetComponentInChildren<Interactable>(includeInactive: true);
            navMeshObstacleDoor = doorStoreroom.GetComponentInChildren<NavMeshObstacle>(includeInactive: true);
            controller_Animation = doorStoreroom.GetComponentInChildren<Controller_Animation>(includeInactive: true);
        }
        if (nightstand != null && nightstand.IsAlive)
        {
            nightstandInteractable = nightstand.GetComponentInChildren<Interactable>(includeInactive: true);
            rgNightstand = nightstand.GetComponent<Rigidbody>();
            meshColliderNightstand = nightstand.GetComponent<MeshCollider>();
            boxColliderNightstand = nightstand.GetComponent<BoxCollider>();
        }
        // Nothing to watch until the first knock.
        Enabled = false;
    }

    public void ToggleLockedExit(bool locked) => isExitLocked = locked;

    /// <summary>The way out has opened: the door no longer answers knocks.</summary>
    public bool IsOpenForGood => startKnocking && !Enabled;

    public void Knock()
    {
        if (IsOpenForGood) return;
        if (!startKnocking)
        {
            SetCollider(boxA, false);
            SetCollider(boxB, false);
            SetCollider(boxC, false);
            SetCollider(meshColliderNightstand, false);
            SetCollider(boxColliderNightstand, true);
            startKnocking = true;
            Enabled = true;
            if (Component.Alive(rgNightstand)) rgNightstand.IsKinematic = false;
        }
        if (Component.Alive(rgNightstand)) rgNightstand.WakeUp();
        if (Component.Alive(controller_Animation)) controller_Animation.Open(KnockClip);
        // Each knock puts the fall-back off again, so quick knocks keep the door open.
        CancelInvoke(nameof(ReverceAnim));
        Invoke(nameof(ReverceAnim), FallBackDelay);
        CancelInvoke(nameof(PauseAnim));
        Invoke(nameof(PauseAnim), PauseDelay);
    }

    public void BigKnock()
    {
        if (!startBigKnocking)
        {
            if (Component.Alive(controller_Animation)) controller_Animation.speedAnimation = BigKnockSpeed;
            startBigKnocking = true;
        }
        Knock();
        if (Component.Alive(mom)) mom.Transform.Position += new Vector3(0f, 0f, BigKnockPush);
    }

    public void ReverceAnim()
    {
        if (Component.Alive(controller_Animation)) controller_Animation.Close(KnockClip);
    }

    public void PauseAnim()
    {
        if (Component.Alive(controller_Animation)) controller_Animation.Pause();
    }

    protected override void Update()
    {
        if (!isExitLocked)
        {
            Exit();
            return;
        }
        if (enoughSpaceToGetOut) return;
        if (Apart(doorStoreroom, targetDoor) > DoorOpenDegrees)
        {
            isExitLocked = false;
            enoughSpaceToGetOut = true;
            return;
        }
        if (Apart(nightstand, targetNightstand) > NightstandToppledDegrees) isExitLocked = false;
    }

    void Exit()
    {
        CancelInvoke(nameof(ReverceAnim));
        CancelInvoke(nameof(PauseAnim));
        // Shoved ajar, the door swings on out of the doorway (left standing ajar it would close the way for good for
        // someone as wide as a parent); else its clip stops and the door is opened below.
        if (Component.Alive(controller_Animation))
        {
            if (enoughSpaceToGetOut) controller_Animation.Open(KnockClip);
            else controller_Animation.Stop();
        }
        if (triggerCloseDoor != null && triggerCloseDoor.IsAlive) triggerCloseDoor.SetActive(false);
        if (Component.Alive(nightstandInteractable)) nightstandInteractable.isInteracted = false;
        Enabled = false;
        if (enoughSpaceToGetOut)
        {
            if (Component.Alive(navMeshObstacleDoor)) navMeshObstacleDoor.Carving = true;
        }
        else if (Component.Alive(doorStoreroomInteractable)) doorStoreroomInteractable.NpcForceOpen();
        if (Component.Alive(mom)) mom.LeaveStoreroom();
    }

    static float Apart(SceneObject part, Transform target) =>
        part != null && part.IsAlive && Component.Alive(target) ? MathUtil.QuaternionAngle(part.Transform.Rotation, target.Rotation) : 0f;

    static void SetCollider(Collider collider, bool on)
    {
        if (Component.Alive(collider)) collider.Enabled = on;
    }
}
