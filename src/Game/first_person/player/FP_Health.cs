using System.Numerics;
using Engine;
using Game.FirstPerson.Player;

namespace Vornhale.PlayerControls;

/// <summary>
/// Lets the boy drown: an air reserve drains under water and refills on the surface; when it runs out the
/// camera drops away as a loose body and, 3 s later, the endings screen opens with the ending "Drowned".
/// The water volumes tell it when the head is under water.
/// </summary>
public sealed class FP_Health : Behaviour
{
    /// <summary>Full air reserve, seconds.</summary>
    public float maxAirReserve = 20f;
    /// <summary>Air left, seconds; full at first start.</summary>
    [RuntimeOnly] public float currentAirReserve;
    /// <summary>The head is under water.</summary>
    [RuntimeOnly] public bool underWaterIsOn;
    [RuntimeOnly] public bool isDied;
    /// <summary>The bubble effect.</summary>
    public SceneObject bubbles;
    [RuntimeOnly] public bool bubblesIsOn;
    /// <summary>The camera object; its collider is off and its rigid body kinematic while the boy lives.</summary>
    public SceneObject fpCamera;
    /// <summary>Drowning is active (off in any developer movement mode).</summary>
    public bool FP_HealthIsOn = true;

    PlayerControl _FP_Control;
    PlayerHead _FP_Head;
    IGameFlow _gameManager;

    /// <summary>Below this many seconds of air the bubbles show.</summary>
    const float BubblesBelow = 5f;
    const float RefillRate = 2f;
    const float DeadScreenDelay = 3f;
    /// <summary>The world's gravity after the death, so the loose camera sinks slowly.</summary>
    static readonly Vector3 SinkingGravity = new(0f, -0.5f, 0f);

    protected override void Start()
    {
        currentAirReserve = maxAirReserve;
        _FP_Control = GetComponent<PlayerControl>();
        _FP_Head = GetComponent<PlayerHead>();
        _gameManager = SceneObject.FindFirst<IGameFlow>();
    }

    public void UnderWater(bool on) => underWaterIsOn = on;

    public void Bubbles(bool on)
    {
        if (bubbles != null) bubbles.SetActive(on);
    }

    protected override void Update()
    {
        if (!FP_HealthIsOn) return;
        float dt = Time.DeltaTime;
        if (!isDied)
        {
            if (underWaterIsOn && currentAirReserve > 0f) currentAirReserve -= dt;
            else if (currentAirReserve < maxAirReserve) currentAirReserve += RefillRate * dt;
            if (currentAirReserve <= 0f) Died();
        }
        if (!underWaterIsOn)
        {
            Bubbles(false);
            bubblesIsOn = false;
        }
        else if (!bubblesIsOn && currentAirReserve < BubblesBelow)
        {
            Bubbles(true);
            bubblesIsOn = true;
        }
    }

    public void Died()
    {
        isDied = true;
        if (_FP_Head != null) _FP_Head.Enabled = false;
        if (_FP_Control != null) _FP_Control.enableController = false;

        if (GetComponent<CharacterController>() is { } controller) controller.Enabled = false;
        if (GetComponent<SphereCollider>() is { } sphere) sphere.Enabled = true;
        // The camera's own collider (a convex mesh or a simple shape) lets the loose camera come to rest.
        if (fpCamera != null && fpCamera.GetComponent<Collider>() is { } cameraCollider) cameraCollider.Enabled = true;

        Physics.Gravity = SinkingGravity;
        if (fpCamera != null && fpCamera.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;

        Bubbles(false);
        Invoke(nameof(DeadScreenInvoke), DeadScreenDelay);
    }

    public void DeadScreenInvoke()
    {
        var manager = _gameManager ?? SceneObject.FindFirst<IGameFlow>();
        if (manager == null) return;
        manager.SetCurrentEndingName("Drowned");
        manager.OpenEndingUI();
    }
}
