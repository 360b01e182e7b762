using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.FirstPerson.Player;

/// <summary>
/// The developer movement modes both variants share, available only while the variant's developer switch is
/// on: free movement without the body's physics, flying along the view and flying through walls (noclip), a
/// time-scale value on the wheel while T is held, and a short status line. The variants differ in their switch,
/// the layers and tags the modes set, the panel key, the ending marks and the drowning flag.
/// </summary>
public abstract class DeveloperModes : Behaviour
{
    /// <summary>Free movement: the body is off and this component moves the controller.</summary>
    [RuntimeOnly] public bool fP_Mode;
    /// <summary>Flying along the view.</summary>
    [RuntimeOnly] public bool fly_Mode;
    /// <summary>Flying through walls (collision layer changed).</summary>
    [RuntimeOnly] public bool noClip_Mode;
    /// <summary>The time-scale value shown by the slider (nothing applies it to the engine).</summary>
    public float gameTimeScale = 1f;
    public Slider timeScaleSlider;
    /// <summary>Speed in the free and fly modes, m/s.</summary>
    public float flySpeed = 3f;
    /// <summary>Speed factor while the fast key is held.</summary>
    public float shiftSpeed = 5f;
    /// <summary>The developer panel.</summary>
    public SceneObject FPModePanel;
    public Image buttonFpMode, buttonFlyMode, buttonNoclipMode;
    public Color activatedColorFpMode = Color.White, activatedColorFlyMode = Color.White, activatedColorNoclipMode = Color.White;
    public Color defaultColorFpMode = Color.White, defaultColorFlyMode = Color.White, defaultColorNoclipMode = Color.White;

    [RuntimeOnly] public Vector3 moveDirection;
    [RuntimeOnly] public Vector2 move;
    [RuntimeOnly] public float currentSpeed;
    /// <summary>The fast key is held.</summary>
    [RuntimeOnly] public bool isShift;
    /// <summary>The status line.</summary>
    [RuntimeOnly] public string consoleInfo;
    [RuntimeOnly] public bool isDisplaying;
    /// <summary>Seconds the status line stays.</summary>
    public float displayTime = 3f;
    [RuntimeOnly] public float timer;

    protected PlayerControl _scriptFP_Control;
    protected PlayerBody _scriptFP_Body;
    protected PlayerHead _scriptFP_Head;
    protected CharacterController controller;

    /// <summary>The player's normal collision layer.</summary>
    public const int PlayerLayer = 7;
    /// <summary>The layer that collides with nothing.</summary>
    public const int NoClipLayer = 3;
    /// <summary>The layer the house puts a free-moving player on when noclip ends.</summary>
    public const int FreeMoveLayer = 2;
    const float TimeScaleStep = 0.05f;
    const float FlyClimbLimit = 100f;

    // ---- points of variation ----

    /// <summary>The variant's developer switch; nothing acts while it is off.</summary>
    protected abstract bool DeveloperSwitchOn { get; }
    /// <summary>Clamp of the time-scale value for a step up or down.</summary>
    protected abstract (float Min, float Max) TimeScaleRange(bool up);
    /// <summary>Extra keys of the variant (the panel key), run before the mode keys.</summary>
    protected virtual void ReadVariantKeys() { }
    /// <summary>Called after a mode key switched a mode (the house marks the run "Cheat").</summary>
    protected virtual void AfterModeKey() { }
    protected virtual void OnFreeMoveOn() { }
    protected virtual void OnFreeMoveOff() => SceneObject.Layer = PlayerLayer;
    protected virtual int LayerAfterNoClip => PlayerLayer;
    /// <summary>Called at the end of every switch with whether any mode is on.</summary>
    protected virtual void AfterSwitch(bool anyModeOn) { }

    protected override void Start()
    {
        if (buttonFpMode != null) defaultColorFpMode = buttonFpMode.Color;
        if (buttonFlyMode != null) defaultColorFlyMode = buttonFlyMode.Color;
        if (buttonNoclipMode != null) defaultColorNoclipMode = buttonNoclipMode.Color;
        controller = GetComponent<CharacterController>();
        _scriptFP_Control = GetComponent<PlayerControl>();
        _scriptFP_Body = GetComponent<PlayerBody>();
        _scriptFP_Head = GetComponent<PlayerHead>();
    }

    protected override void Update()
    {
        if (!DeveloperSwitchOn) return;

        if (Input.GetKey(Key.T))
        {
            float wheel = Input.GetAxis("Mouse ScrollWheel");
            if (wheel > 0f) StepTimeScale(TimeScaleStep);
            else if (wheel < 0f) StepTimeScale(-TimeScaleStep);
        }

        ReadVariantKeys();
        if (Input.GetKeyDown(Key.F1)) { ToggleFPMode(); AfterModeKey(); }
        if (Input.GetKeyDown(Key.F2)) { ToggleFlyMode(); AfterModeKey(); }
        if (Input.GetKeyDown(Key.F3)) { ToggleNoClipMode(); AfterModeKey(); }

        if (fP_Mode || fly_Mode) FreeMove();

        if (isDisplaying)
        {
            timer += Time.DeltaTime;
            if (timer >= displayTime)
            {
                isDisplaying = false;
                timer = 0f;
            }
        }
    }

    protected override void LateUpdate()
    {
        if (isDisplaying) ImmediateGui.Label(new Rect(10f, Screen.Height - 30f, 100f, 20f), consoleInfo ?? "");
    }

    void StepTimeScale(float delta)
    {
        var (min, max) = TimeScaleRange(delta > 0f);
        gameTimeScale = MathUtil.Clamp(gameTimeScale + delta, min, max);
        if (timeScaleSlider != null) timeScaleSlider.Value = gameTimeScale;
    }

    /// <summary>The slider's own value becomes the time-scale value (bound to the slider).</summary>
    public void OnTimeScaleSliderValueChanged()
    {
        if (timeScaleSlider != null) gameTimeScale = timeScaleSlider.Value;
    }

    void FreeMove()
    {
        var control = _scriptFP_Control;
        if (control != null && control.enableMobileInput)
        {
            var inputs = _scriptFP_Body?.MobileInputs;
            move = inputs?.moveJoystick != null ? inputs.moveJoystick.Coordinates : Vector2.Zero;
            isShift = inputs?.crouchButton != null && inputs.crouchButton.toggle;
        }
        else
        {
            move = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
            isShift = Input.GetButton("Run");
        }
        if (_scriptFP_Body != null) _scriptFP_Body.Enabled = false;
        if (control != null) control.headBob = false;
        currentSpeed = isShift ? flySpeed * shiftSpeed : flySpeed;
        controller?.Move(moveDirection * Time.DeltaTime);

        var along = Transform.TransformDirection(new Vector3(move.X, -0.75f, move.Y)) * currentSpeed;
        if (fP_Mode) moveDirection = along;
        if (fly_Mode)
        {
            moveDirection = along;
            float up = _scriptFP_Head != null ? _scriptFP_Head.CameraForward.Y : 0f;
            moveDirection.Y = move.Y * MathUtil.Clamp(up * currentSpeed, -FlyClimbLimit, FlyClimbLimit);
        }
    }

    // ---- switches ----

    public void ToggleFPMode()
    {
        fP_Mode = !fP_Mode;
        if (fP_Mode)
        {
            OnFreeMoveOn();
            noClip_Mode = false;
            consoleInfo = "Mode - Enabled";
        }
        else
        {
            fly_Mode = false;
            noClip_Mode = false;
            OnFreeMoveOff();
            BodyBack();
            consoleInfo = "Mode - Disabled";
        }
        EndSwitch();
    }

    public void ToggleFlyMode()
    {
        fly_Mode = !fly_Mode;
        if (fly_Mode)
        {
            fP_Mode = true;
            noClip_Mode = false;
            consoleInfo = "fly - Enabled";
        }
        else
        {
            SceneObject.Layer = PlayerLayer;
            noClip_Mode = false;
            consoleInfo = "fly - Disabled";
            if (!fP_Mode) BodyBack();
        }
        EndSwitch();
    }

    public void ToggleNoClipMode()
    {
        noClip_Mode = !noClip_Mode;
        if (noClip_Mode)
        {
            fP_Mode = true;
            fly_Mode = true;
            SceneObject.Layer = NoClipLayer;
            consoleInfo = "noClip - Enabled";
        }
        else
        {
            SceneObject.Layer = LayerAfterNoClip;
            BodyBack();
            consoleInfo = "noClip - Disabled";
        }
        EndSwitch();
    }

    void BodyBack()
    {
        if (_scriptFP_Body != null) _scriptFP_Body.Enabled = true;
        if (_scriptFP_Control != null) _scriptFP_Control.headBob = true;
    }

    void EndSwitch()
    {
        ShowConsoleInfo();
        AfterSwitch(fP_Mode || fly_Mode || noClip_Mode);
        Recolour(buttonFpMode, fP_Mode, activatedColorFpMode, defaultColorFpMode);
        Recolour(buttonFlyMode, fly_Mode, activatedColorFlyMode, defaultColorFlyMode);
        Recolour(buttonNoclipMode, noClip_Mode, activatedColorNoclipMode, defaultColorNoclipMode);
    }

    static void Recolour(Image button, bool on, Color activated, Color normal)
    {
        if (button != null) button.Color = on ? activated : normal;
    }

    /// <summary>Shows the status line again for its display time.</summary>
    public void ShowConsoleInfo()
    {
        isDisplaying = true;
        timer = 0f;
    }
}
