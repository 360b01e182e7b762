using System.Numerics;
using Engine;
using Vornhale.PlayerControls;

namespace Game.FirstPerson.Player;

/// <summary>
/// The player's look in both variants: turns the body left and right and the head up and down from the mouse or
/// the touch look pad, keeps the eyes under the top of the (possibly crouched) capsule, dips the camera on
/// landings with a spring, bobs and sways it with the walking speed and times the footsteps from the bob cycle.
/// <see cref="StartLookAtPoint"/> turns the player to face a target for scripted scenes.
/// </summary>
public abstract class PlayerHead : Behaviour
{
    /// <summary>The head pivot that pitches and carries the camera.</summary>
    public Transform playerHead;
    /// <summary>Lowest pitch, degrees.</summary>
    public float minimumY = -80f;
    /// <summary>Highest pitch, degrees.</summary>
    public float maximumY = 80f;
    /// <summary>Look sensitivity; replaced at first start by the preference "Sensitivity".</summary>
    public float LookSensitivity = 2f;
    /// <summary>The smoothed look input.</summary>
    [RuntimeOnly] public Vector2 lookAt;
    [RuntimeOnly] public float sensitivity;
    /// <summary>Accumulated pitch, degrees; the head's local pitch is its opposite.</summary>
    [RuntimeOnly] public float rotationY;
    [RuntimeOnly] public float InputX, InputY;
    /// <summary>Smoothing rate of the look input, 1/s.</summary>
    public float smooth = 25f;
    /// <summary>Bob settings and the camera.</summary>
    public HeadBob headBob = new();
    /// <summary>Bob-cycle value at which the next footstep plays.</summary>
    public float nextStepTime = 0.5f;
    /// <summary>Bob phase, in whole strides.</summary>
    [RuntimeOnly] public float headBobCycle;
    /// <summary>0..1 blend of the bob in and out.</summary>
    [RuntimeOnly] public float headBobFade;
    [RuntimeOnly] public float springPos, springVelocity;
    public float springElastic = 1.1f;
    /// <summary>Damping factor of the landing spring per frame.</summary>
    public float springDampen = 0.8f;
    public float springVelocityThreshold = 0.05f, springPositionThreshold = 0.05f;
    [RuntimeOnly] public Vector3 originalLocalPos;
    [RuntimeOnly] public Vector3 prevPosition, prevVelocity, velocity, velocityChange;
    /// <summary>Horizontal speed, m/s.</summary>
    [RuntimeOnly] public float flatVelocity;
    [RuntimeOnly] public float strideLengthen, bobFactor, bobSwayFactor, speedHeightFactor;
    /// <summary>Camera offset from its original place, m.</summary>
    [RuntimeOnly] public float xPos, yPos;
    /// <summary>Camera pitch and roll from the spring and the sway, degrees.</summary>
    [RuntimeOnly] public float xTilt, zTilt;
    [RuntimeOnly] public float stepVolume;
    [RuntimeOnly] public bool prevGrounded = true;
    /// <summary>Target of the scripted turn.</summary>
    [RuntimeOnly] public Transform currentLookAtPoint;
    [RuntimeOnly] public float currentSpeedLookAtPoint;
    /// <summary>Free look and head bob run; false during a scripted turn.</summary>
    public bool localLook = true;
    /// <summary>Auxiliary transform on the head that measures the pitch toward the target.</summary>
    public Transform lookAtTransform;

    protected PlayerBody _scriptFP_Body;
    protected PlayerFoots _scriptFP_Foots;
    protected PlayerAudio _scriptFP_Audio;
    protected PlayerControl _scriptFP_Control;

    const float EyesBelowTop = 0.2f;
    const float HeadHeightFollow = 0.45f;
    const float SpringLimit = 0.3f;
    const string TurnMethod = nameof(LogicLookAtPoint);
    const float TurnPeriod = 0.01f;

    /// <summary>The camera's forward direction.</summary>
    public Vector3 CameraForward => headBob?.MainCamera != null ? headBob.MainCamera.Forward : Transform.Forward;

    CharacterController Controller => _scriptFP_Body?.Controller ?? GetComponent<CharacterController>();

    protected override void Start()
    {
        _scriptFP_Body = GetComponent<PlayerBody>();
        _scriptFP_Foots = GetComponent<PlayerFoots>();
        _scriptFP_Control = GetComponent<PlayerControl>();
        _scriptFP_Audio = GetComponent<PlayerAudio>();
        if (headBob?.MainCamera != null) originalLocalPos = headBob.MainCamera.LocalPosition;
        prevPosition = Transform.Position;
        LookSensitivity = Preferences.GetFloat("Sensitivity", 2f);
    }

    protected override void Update()
    {
        if (Time.TimeScale == 0f) return;
        var control = _scriptFP_Control;
        if (control != null && control.enableController && localLook)
        {
            if (control.look) ReadLookInput(control);
            sensitivity = LookSensitivity;
            float k = MathUtil.Clamp01(smooth * Time.UnscaledDeltaTime);
            lookAt = MathUtil.Lerp(lookAt, new Vector2(InputX, InputY), k);
            // One bad input would otherwise stay in the smoothed value for good.
            if (!float.IsFinite(lookAt.X) || !float.IsFinite(lookAt.Y)) lookAt = Vector2.Zero;
            Turn();
            FollowCapsuleTop();
        }
        PlaceCamera();
    }

    void ReadLookInput(PlayerControl control)
    {
        if (control.enableMobileInput)
        {
            var pad = _scriptFP_Body?.MobileInputs?.lookPad;
            var input = pad != null ? pad.LookInput() : Vector2.Zero;
            InputX = input.X;
            InputY = input.Y;
        }
        else
        {
            InputX = Input.GetAxis("Mouse X") * 10f;
            InputY = Input.GetAxis("Mouse Y") * 10f;
        }
    }

    void Turn()
    {
        float yaw = lookAt.X * sensitivity / 10f;
        float pitch = lookAt.Y * sensitivity / 10f;
        // A bad input (not a number, infinite) must never reach the player's rotation.
        if (!float.IsFinite(yaw) || !float.IsFinite(pitch)) return;
        Transform.Rotate(Vector3.UnitY, yaw);
        rotationY = MathUtil.Clamp(rotationY + pitch, minimumY, maximumY);
        if (playerHead == null) return;
        var euler = playerHead.LocalEulerAngles;
        playerHead.LocalEulerAngles = new Vector3(-rotationY, euler.Y, 0f);
    }

    void FollowCapsuleTop()
    {
        var controller = Controller;
        if (playerHead == null || controller == null) return;
        var local = playerHead.LocalPosition;
        var top = new Vector3(local.X, controller.Center.Y + controller.Height / 2f - EyesBelowTop, local.Z);
        playerHead.LocalPosition = MathUtil.Lerp(local, top, HeadHeightFollow);
    }

    void PlaceCamera()
    {
        var camera = headBob?.MainCamera;
        if (camera == null) return;
        var position = originalLocalPos + new Vector3(xPos, yPos, 0f);
        if (IsFinite(position)) camera.LocalPosition = position;
        if (float.IsFinite(xTilt) && float.IsFinite(zTilt)) camera.LocalRotation = MathUtil.Euler(xTilt, 0f, zTilt);
    }

    protected override void LateUpdate()
    {
        if (Time.TimeScale == 0f || !localLook) return;
        float dt = Time.UnscaledDeltaTime;
        // No time passed, no velocity: dividing by zero would write infinities into the camera.
        if (dt <= 0f) return;

        var position = Transform.Position;
        velocity = (position - prevPosition) / dt;
        velocityChange = velocity - prevVelocity;
        prevPosition = position;
        prevVelocity = velocity;

        springVelocity = (springVelocity - velocityChange.Y - springPos * springElastic) * springDampen;
        springPos = MathUtil.Clamp(springPos + springVelocity * dt, -SpringLimit, SpringLimit);
        if (MathF.Abs(springVelocity) < springVelocityThreshold && MathF.Abs(springPos) < springPositionThreshold)
        {
            springVelocity = 0f;
            springPos = 0f;
        }

        var bob = headBob ?? new HeadBob();
        flatVelocity = new Vector2(velocity.X, velocity.Z).Length();
        strideLengthen = 1f + flatVelocity * bob.strideSpeedLengthen;
        headBobCycle += flatVelocity / strideLengthen * (dt / bob.BobFrequency);
        float a = 2f * MathF.PI * headBobCycle;
        bobFactor = MathF.Pow(1f - (MathF.Sin(a) * 0.5f + 1f), 2f);
        bobSwayFactor = MathF.Sin(a + MathF.PI / 2f);
        headBobFade = MathUtil.Lerp(headBobFade, flatVelocity < 0.1f ? 0f : 1f, MathUtil.Clamp01(dt));
        speedHeightFactor = 1f + flatVelocity * bob.heightSpeedMultiplier;

        if (_scriptFP_Control == null || _scriptFP_Control.headBob)
        {
            xPos = -bob.BobSideMovement * bobSwayFactor;
            yPos = springPos * bob.jumpLandMove + bobFactor * bob.BobHeight * headBobFade * speedHeightFactor;
            xTilt = -springPos * bob.jumpLandTilt;
            zTilt = bobSwayFactor * bob.BobSwayAngle * headBobFade;
        }

        var controller = Controller;
        if (controller == null || !controller.IsGrounded)
        {
            prevGrounded = false;
            return;
        }
        var camera = bob.MainCamera;
        if (camera != null && float.IsFinite(xTilt) && float.IsFinite(zTilt)) camera.LocalRotation = MathUtil.Euler(xTilt, 0f, zTilt);

        if (headBobCycle > nextStepTime)
        {
            nextStepTime = headBobCycle + 0.5f;
            if (prevGrounded) _scriptFP_Foots?.PlayFootstepSounds();
            else _scriptFP_Foots?.ResetFootstepSounds();
        }
        prevGrounded = true;
    }

    // ---- scripted turn ----

    /// <summary>Turns the player to face <paramref name="target"/> at <paramref name="speed"/>, then pitches the head at it.</summary>
    public void StartLookAtPoint(Transform target, float speed)
    {
        currentLookAtPoint = target;
        currentSpeedLookAtPoint = speed;
        CancelInvoke(TurnMethod);
        InvokeRepeating(TurnMethod, 0f, TurnPeriod);
    }

    public void LogicLookAtPoint()
    {
        localLook = false;
        InputX = InputY = 0f;
        var target = currentLookAtPoint;
        if (target == null || !target.SceneObject.IsAlive)
        {
            CancelInvoke(TurnMethod);
            localLook = true;
            return;
        }
        var position = Transform.Position;
        var aim = new Vector3(target.Position.X, position.Y, target.Position.Z);
        var flat = aim - position;
        var wanted = flat.LengthSquared() > 1e-12f ? MathUtil.LookRotation(flat, Vector3.UnitY) : Transform.Rotation;
        if (MathUtil.QuaternionAngle(Transform.Rotation, wanted) > 1f)
        {
            Transform.Rotation = MathUtil.SlerpClamped(Transform.Rotation, wanted, Time.DeltaTime * currentSpeedLookAtPoint);
            return;
        }
        CancelInvoke(TurnMethod);
        if (lookAtTransform != null)
        {
            lookAtTransform.LookAt(target.Position);
            float pitch = lookAtTransform.EulerAngles.X;
            if (pitch > 180f) pitch -= 360f;
            rotationY = -pitch;
        }
        localLook = true;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
