using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Game.Core;
using Game.Npc;
using Game.Scripting;
using Vornhale.InteractionSystem;

namespace AI.Dog;

/// <summary>
/// The yard dog at its kennel: it rests, sleeps when tired and the boy is far, gnaws its stick, growls at the boy
/// close by and barks when the gate is open and he is near, which brings Mom. A piece of meat keeps it eating. It
/// never moves; one per scene.
/// </summary>
public sealed class Dog : Behaviour, IYardDog
{
    static readonly SceneSingleton<Dog> Singleton = new("Dog.Instance", "no dog guards the yard");

    /// <summary>The scene's dog, or null (with one error line) in a scene without one.</summary>
    public static Dog Instance => Singleton.Instance;

    [RuntimeOnly] public Animator anim;
    [RuntimeOnly] public DogHeadLookAt headLookAt;
    [RuntimeOnly] public Audio.DogAudio dogAudio;
    [RuntimeOnly] public StateMachine stateMachine = new();
    [RuntimeOnly] public Routine stateCoroutine;

    /// <summary>The dog's body, from which the distance to the boy is measured (its own transform when not set).</summary>
    public Transform transformDog;
    /// <summary>The boy.</summary>
    public Transform targetPlayer;
    /// <summary>The piece of meat the boy can bring (the one he drops is found by its item id when this one is gone).</summary>
    public SceneObject meat;
    /// <summary>The inventory id of the meat.</summary>
    public string meatItemId = "Meat";
    /// <summary>Where the meat sits while the dog eats it.</summary>
    public Transform mouth;
    /// <summary>The collider near the dog that <see cref="ToggleDangerZone"/> switches.</summary>
    public BoxCollider dangerZone;
    /// <summary>The yard gate.</summary>
    public Interactable doorGate;
    [RuntimeOnly] public CopySmoothTransformTarget copyTransformMeat;

    [RuntimeOnly] public float distanceToPlayer = 20f;
    /// <summary>Tiredness, 0 to about 10.</summary>
    [RuntimeOnly] public float desireToSleep;
    [RuntimeOnly] public bool haveStick = true, isSleep, isBarking, isEating;

    [RuntimeOnly] public Mom mom;
    [RuntimeOnly] public IDad dad;

    /// <summary>Tiredness grows this much a second while awake and below <see cref="TiredLimit"/>.</summary>
    public const float TiringRate = 0.04f, RestingRate = 0.05f, TiredLimit = 10f;

    public State CurrentState => stateMachine.currentState;

    bool IYardDog.isBarking => isBarking;
    bool IYardDog.SeesItsTarget => Component.Alive(headLookAt) && headLookAt.isTargetInSight;
    void IYardDog.Quiet() => StartIdleState();

    protected override void Awake()
    {
        if (!Singleton.Claim(this))
        {
            Log.Warning($"[Dog.Awake] '{Transform.Path}' is a second dog; it removes itself.");
            SceneObject.Destroy(SceneObject);
            return;
        }
        anim = GetComponent<Animator>();
        headLookAt = GetComponent<DogHeadLookAt>() ?? SceneObject.GetComponentInChildren<DogHeadLookAt>(includeInactive: true);
        dogAudio = GetComponent<Audio.DogAudio>();
        if (!Component.Alive(transformDog)) transformDog = Transform;
        if (meat != null && meat.IsAlive) copyTransformMeat = meat.GetComponent<CopySmoothTransformTarget>();
        stateMachine.Initialize(new DogIdleState(this));
    }

    protected override void Start()
    {
        mom = SceneObject.FindFirst<Mom>(includeInactive: true);
        dad = SceneObject.FindFirst<IDad>(includeInactive: true);
    }

    protected override void OnDestroy() => Singleton.Release(this);

    protected override void Update()
    {
        CurrentState?.OnUpdate();
        if (Component.Alive(transformDog) && Component.Alive(targetPlayer))
            distanceToPlayer = Vector3.Distance(transformDog.Position, targetPlayer.Position);
        float dt = Time.DeltaTime;
        if (!isSleep && desireToSleep < TiredLimit) desireToSleep += TiringRate * dt;
        else if (desireToSleep > 0f) desireToSleep = MathF.Max(0f, desireToSleep - RestingRate * dt);
    }

    /// <summary>A new game: stick back, awake, quiet, idle.</summary>
    public void StartGame()
    {
        haveStick = true;
        isSleep = isBarking = isEating = false;
        distanceToPlayer = 10f;
        desireToSleep = 0f;
        StartIdleState();
    }

    public void NextState(State state)
    {
        if (stateMachine.currentState == null) stateMachine.Initialize(state);
        else stateMachine.ChangeState(state);
    }

    public void StartIdleState() => NextState(new DogIdleState(this));

    /// <summary>The meat was thrown to the dog.</summary>
    public void PutMeat()
    {
        TakeDroppedMeat();
        NextState(new DogEatingState(this));
    }

    /// <summary>The dog takes the meat in its mouth (a clip event of the eating animation, or the level's timer).</summary>
    public void StartEatMeat()
    {
        isEating = true;
        if (meat != null && meat.IsAlive && meat.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        if (Component.Alive(copyTransformMeat))
        {
            if (Component.Alive(mouth)) copyTransformMeat.target = mouth;
            copyTransformMeat.Enabled = true;
        }
        Invoke(nameof(DisableCopyAxisZMeat), 0.1f);
    }

    /// <summary>
    /// The meat the boy picked up is a new object once he drops it (built from the inventory's template): the dog
    /// takes that one when its own reference is gone.
    /// </summary>
    void TakeDroppedMeat()
    {
        if (meat != null && meat.IsAlive && meat.ActiveInHierarchy) return;
        foreach (var item in SceneObject.FindAll<Vornhale.InventorySystem.Item>())
        {
            if (item.id != meatItemId) continue;
            meat = item.SceneObject;
            copyTransformMeat = meat.GetComponent<CopySmoothTransformTarget>();
            return;
        }
    }

    public void DisableCopyAxisZMeat()
    {
        if (Component.Alive(copyTransformMeat)) copyTransformMeat.DisableRotationAxisName("X");
    }

    public void ToggleHaveStick(bool value) => haveStick = value;

    public void ToggleDangerZone(int value)
    {
        if (Component.Alive(dangerZone)) dangerZone.Enabled = value == 1;
    }

    public Routine StartStateCoroutine(IEnumerator routine)
    {
        if (stateCoroutine != null) StopRoutine(stateCoroutine);
        return stateCoroutine = StartRoutine(routine);
    }

    public void StopStateCoroutine()
    {
        if (stateCoroutine != null) StopRoutine(stateCoroutine);
        stateCoroutine = null;
        StopAllRoutines();
    }

    /// <summary>The boy's distance and the gate as the states read them.</summary>
    internal bool GateOpen => Component.Alive(doorGate) && doorGate.IsOpened;

    internal void SetLooking(bool looking)
    {
        if (Component.Alive(headLookAt)) headLookAt.isLooking = looking;
    }

    internal void SetBool(int id, bool value)
    {
        if (Component.Alive(anim)) anim.SetBool(id, value);
    }

    internal void SetTrigger(int id)
    {
        if (Component.Alive(anim)) anim.SetTrigger(id);
    }

    internal void ResetTrigger(int id)
    {
        if (Component.Alive(anim)) anim.ResetTrigger(id);
    }
}
