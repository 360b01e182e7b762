using System.Numerics;
using Engine;

namespace Game.FirstPerson.Player;

/// <summary>
/// Moves the player in both variants: each frame it reads the movement, run and crouch input and moves the
/// character controller by the move vector; each physics step it works the move vector out (walking, running,
/// crouched walking, jumping, gravity, climbing and climbing over) and lowers or raises the capsule for crouching.
/// It triggers the body sounds. The variants differ in what a touch crouch press does besides crouching.
/// </summary>
public abstract class PlayerBody : Behaviour
{
    /// <summary>Downward acceleration of the vertical speed, m/s².</summary>
    public float gravity = 20f;
    /// <summary>Ground speed walking, m/s.</summary>
    public float walkSpeed = 3f;
    /// <summary>Ground speed running, m/s.</summary>
    public float runSpeed = 5f;
    /// <summary>Upward speed at the start of a jump, m/s (×0.7 crouched or under a low ceiling).</summary>
    public float jumpForce = 7f;
    /// <summary>Gain of the vertical climbing speed; vertical speed of climbing over.</summary>
    public float climbingSpeed = 2f;
    /// <summary>Capsule height when crouched, m (at least twice the radius).</summary>
    public float crouchHeight = 1f;
    /// <summary>Ground speed crouched or under a low ceiling, m/s.</summary>
    public float crouchSpeed = 1.8f;
    /// <summary>Speed factor on the surface "Water".</summary>
    public float waterSpeed = 0.4f;

    /// <summary>The ground speed chosen in the last physics step.</summary>
    [RuntimeOnly] public float currentSpeed;
    /// <summary>The water factor chosen in the last frame: the water speed or 1.</summary>
    [RuntimeOnly] public float currentWaterSpeed;
    /// <summary>Grows while airborne; above 0.2 on touching ground it plays the landing sounds at this volume.</summary>
    [RuntimeOnly] public float landVolume;
    /// <summary>Height at which the last climbing sound played; 0 when not climbing.</summary>
    [RuntimeOnly] public float currentClimbingPos;
    /// <summary>Tag of the last trigger volume entered; chooses the climbing sound set.</summary>
    [RuntimeOnly] public string triggerTag;
    /// <summary>The current move vector, world space, m/s.</summary>
    [RuntimeOnly] public Vector3 moveDirection;
    /// <summary>This frame's movement input: x sideways, y forward, each −1..1.</summary>
    [RuntimeOnly] public Vector2 move;
    [RuntimeOnly] public bool isRun;
    /// <summary>A jump is requested for the next physics step.</summary>
    [RuntimeOnly] public bool isJump;
    /// <summary>Inside a climbing zone.</summary>
    [RuntimeOnly] public bool isClimbing;
    /// <summary>Inside a climb-over zone.</summary>
    [RuntimeOnly] public bool isClimbOvering;
    [RuntimeOnly] public bool isCrouching;
    /// <summary>The crouched capsule height actually used.</summary>
    [RuntimeOnly] public float minCrouchHeight;
    /// <summary>The standing capsule height, taken at first start.</summary>
    [RuntimeOnly] public float originalControllerHeight;
    /// <summary>Set once the crouch-on-start switch has been seen in a physics step.</summary>
    [RuntimeOnly] public bool isCrouchOnStart;
    /// <summary>While grounded: the forward input is at most 0.05 (footsteps at half volume).</summary>
    [RuntimeOnly] public bool isStandsStill;

    protected CharacterController controller;
    protected PlayerControl _scriptFP_Control;
    protected PlayerHead _scriptFP_Head;
    protected PlayerFoots _scriptFP_Foots;
    protected PlayerAudio _scriptFP_Audio;
    float lastRotation;
    bool previousCrouchState;

    /// <summary>Keeps the capsule pressed to the ground and makes partial input slower than full forward.</summary>
    const float GroundPress = -0.75f;
    const float CrouchLerpRate = 15f;
    const float LowCeilingJumpFactor = 0.7f;
    const float LandingThreshold = 0.2f;
    const float HardLandingSpeed = -3.5f;

    // ---- points of variation ----

    /// <summary>The touch controls (the variant's own record in the level data).</summary>
    public abstract TouchInputs MobileInputs { get; }
    /// <summary>What a touch crouch press does before the crouch itself.</summary>
    protected virtual void OnTouchCrouchPressed() { }

    public CharacterController Controller => controller;

    protected override void Start()
    {
        controller = GetComponent<CharacterController>();
        _scriptFP_Control = GetComponent<PlayerControl>();
        _scriptFP_Head = GetComponent<PlayerHead>();
        _scriptFP_Foots = GetComponent<PlayerFoots>();
        _scriptFP_Audio = GetComponent<PlayerAudio>();
        if (controller == null)
        {
            Log.Error($"[{GetType().Name}.Start] '{Name}' has no character controller; the body can't move.");
            return;
        }
        originalControllerHeight = controller.Height;
        minCrouchHeight = crouchHeight > controller.Radius * 2f ? crouchHeight : controller.Radius * 2f;
        if (_scriptFP_Control != null && _scriptFP_Control.crouchOnStart) isCrouching = true;
    }

    // ---- operations ----

    /// <summary>Toggles crouching (when allowed), with the sit-down or stand-up sound.</summary>
    public void Crouch()
    {
        if (_scriptFP_Control == null || !_scriptFP_Control.crouch) return;
        if (isCrouching) _scriptFP_Audio?.StandUpPlayAudio();
        else _scriptFP_Audio?.SitDownPlayAudio();
        isCrouching = !isCrouching;
    }

    public void Run(bool on)
    {
        if (_scriptFP_Control != null && _scriptFP_Control.run) isRun = on;
    }

    /// <summary>Requests a jump when allowed, grounded, with room above and none pending.</summary>
    public void Jump()
    {
        if (_scriptFP_Control == null || !_scriptFP_Control.jump || isJump) return;
        if (controller == null || !controller.IsGrounded || !CanStand()) return;
        isJump = true;
    }

    /// <summary>A jump regardless of the jump switch and a pending jump (grounded and with room above).</summary>
    public void ForceJump()
    {
        if (controller == null || !controller.IsGrounded || !CanStand()) return;
        isJump = true;
    }

    public void Climbing(bool on)
    {
        if (!on) isClimbing = false;
        else if (_scriptFP_Control != null && _scriptFP_Control.climbing) isClimbing = true;
    }

    /// <summary>Sets the crouch silently.</summary>
    public void ToggleCrouch(bool value) => isCrouching = value;

    /// <summary>
    /// True when a sphere of the capsule's radius swept straight up from the centre of the capsule's bounds, over
    /// half the standing height minus the radius, hits nothing.
    /// </summary>
    public bool CanStand()
    {
        if (controller == null) return true;
        float distance = originalControllerHeight / 2f - controller.Radius;
        if (distance <= 0f) return true;
        // The cast never reports the player's own capsule: it holds the start of the sweep.
        return !Physics.SphereCast(controller.Bounds.Center, controller.Radius, Vector3.UnitY, out _, distance);
    }

    // ---- each frame ----

    protected override void Update()
    {
        if (controller == null || _scriptFP_Control == null || !_scriptFP_Control.enableController) return;
        var control = _scriptFP_Control;
        move = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        if (control.enableMobileInput)
        {
            var inputs = MobileInputs;
            if (control.run) isRun = inputs?.runButton != null && inputs.runButton.isPressed;
            var crouchButton = inputs?.crouchButton;
            if (crouchButton != null && crouchButton.toggle != previousCrouchState)
            {
                OnTouchCrouchPressed();
                previousCrouchState = crouchButton.toggle;
                Crouch();
            }
            move = inputs?.moveJoystick != null ? inputs.moveJoystick.MoveInput() : Vector2.Zero;
        }
        else
        {
            if (control.run) isRun = Input.GetButton("Run");
            if (Input.GetButtonDown("Crouch")) Crouch();
        }
        if (controller.IsGrounded) isStandsStill = move.Y <= 0.05f;
        currentWaterSpeed = control.slowDownInWater && _scriptFP_Foots != null && _scriptFP_Foots.currentSurface == "Water"
            ? waterSpeed
            : 1f;
        var touched = controller.Move(moveDirection * Time.DeltaTime);
        // A head that meets a ceiling stops rising at once, so the next physics step lets him fall.
        if ((touched & CollisionFlags.Above) != 0 && moveDirection.Y > 0f) moveDirection.Y = 0f;
    }

    // ---- each physics step ----

    protected override void FixedUpdate()
    {
        if (controller == null || _scriptFP_Control == null || !_scriptFP_Control.enableController) return;
        var control = _scriptFP_Control;
        float step = Time.DeltaTime;
        if (control.crouchOnStart) isCrouchOnStart = true;

        if (controller.IsGrounded)
        {
            bool canStand = CanStand();
            if (control.move)
            {
                currentSpeed = isCrouching || !canStand ? crouchSpeed : isRun ? runSpeed : walkSpeed;
                var local = Vector3.Normalize(new Vector3(move.X, GroundPress, move.Y));
                moveDirection = Transform.TransformDirection(local) * currentSpeed * currentWaterSpeed;
            }
            else
            {
                moveDirection = new Vector3(0f, -1f, 0f);
            }

            bool jumpHeld = control.enableMobileInput
                ? MobileInputs?.jumpButton != null && MobileInputs.jumpButton.isPressed
                : Input.GetButton("Jump");
            if (jumpHeld) Jump();
            if (isJump)
            {
                isJump = false;
                float factor = isCrouching || !canStand ? LowCeilingJumpFactor : 1f;
                moveDirection.Y = jumpForce * factor * currentWaterSpeed;
                _scriptFP_Audio?.JumpHeadPlayAudio();
            }

            FollowCrouch(step, canStand);
            Land();

            if (isClimbing)
            {
                ClimbingMove();
                return;
            }
        }
        else
        {
            if (isClimbing)
            {
                ClimbingMove();
                return;
            }
            if (!isClimbOvering) landVolume = MathF.Min(landVolume + 0.01f, 1f);
        }

        if (isClimbOvering)
        {
            moveDirection = Transform.TransformDirection(new Vector3(move.X, climbingSpeed, move.Y));
            moveDirection.Y = climbingSpeed * move.Y;
            ClimbingSounds(1f);
            return;
        }

        currentClimbingPos = 0f;
        moveDirection.Y -= gravity * step;
    }

    /// <summary>Lowers the capsule toward the crouched height, or raises it back once there is room.</summary>
    void FollowCrouch(float step, bool canStand)
    {
        float t = MathUtil.Clamp01(step * CrouchLerpRate);
        var center = controller.Center;
        if (isCrouching)
        {
            var low = new Vector3(center.X, (minCrouchHeight - originalControllerHeight) / 2f, center.Z);
            controller.Center = MathUtil.Lerp(center, low, t);
            controller.Height = MathUtil.Lerp(controller.Height, minCrouchHeight, t);
        }
        else if (canStand)
        {
            controller.Center = MathUtil.Lerp(center, Vector3.Zero, t);
            controller.Height = MathUtil.Lerp(controller.Height, originalControllerHeight, t);
        }
    }

    void Land()
    {
        if (landVolume > LandingThreshold)
        {
            if (controller.Velocity.Y < HardLandingSpeed) _scriptFP_Audio?.LandHeadPlayAudio(landVolume);
            _scriptFP_Audio?.LandBodyPlayAudio(_scriptFP_Foots?.currentSurface ?? "", landVolume);
        }
        landVolume = 0.1f;
    }

    /// <summary>Pushing forward climbs up while looking ahead or up, and down while looking well down.</summary>
    void ClimbingMove()
    {
        moveDirection = Transform.TransformDirection(new Vector3(move.X, GroundPress, move.Y));
        float lookUp = _scriptFP_Head != null ? _scriptFP_Head.CameraForward.Y : 0f;
        moveDirection.Y = move.Y * MathUtil.Clamp(climbingSpeed * (lookUp + 0.25f), -1f, 1f) * 2f;
        ClimbingSounds(0.5f);
    }

    void ClimbingSounds(float spacing)
    {
        float height = Transform.Position.Y;
        if (currentClimbingPos >= height - spacing && currentClimbingPos <= height + spacing) return;
        _scriptFP_Audio?.ClimbingBodyPlayAudio(triggerTag);
        currentClimbingPos = height;
    }

    // ---- contacts ----

    protected override void OnTriggerEnter(Collider other)
    {
        if (other != null) triggerTag = other.Tag;
    }
}
