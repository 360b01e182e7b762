using Engine;

namespace Game.FirstPerson.Player;

/// <summary>
/// The player's switchboard in both variants: feature flags the other player components read every frame, and
/// setters through which the game, the characters and the developer panels allow or forbid walking, running,
/// jumping, crouching, looking and touch input. Setters that show or hide a touch control are safe before the
/// body has started: they find the body when first needed and skip controls that are not there.
/// </summary>
public abstract class PlayerControl : Behaviour
{
    /// <summary>Master switch: when false the body neither reads input nor moves and the head does not look.</summary>
    public bool enableController = true;
    /// <summary>Touch input is in use (stick, pad and touch buttons); when false, keyboard and mouse.</summary>
    public bool enableMobileInput = true;
    /// <summary>The look input is read; when false the last input keeps being applied.</summary>
    public bool look = true;
    /// <summary>The head computes new bob offsets; when false the last offsets stay.</summary>
    public bool headBob = true;
    /// <summary>Walking is allowed; when false the grounded body only presses down.</summary>
    public bool move = true;
    /// <summary>Running is allowed.</summary>
    public bool run = true;
    /// <summary>Jumping is allowed.</summary>
    public bool jump = true;
    /// <summary>Climbing zones may switch the body to climbing.</summary>
    public bool climbing = true;
    /// <summary>Walking on the surface "Water" is slowed by the body's water factor.</summary>
    public bool slowDownInWater = true;
    /// <summary>Crouch toggling is allowed.</summary>
    public bool crouch = true;
    /// <summary>The body starts crouched.</summary>
    public bool crouchOnStart;

    PlayerHead _scriptFP_Head;
    PlayerBody _scriptFP_Body;

    public PlayerHead Head => Component.Alive(_scriptFP_Head) ? _scriptFP_Head : _scriptFP_Head = GetComponent<PlayerHead>();
    public PlayerBody Body => Component.Alive(_scriptFP_Body) ? _scriptFP_Body : _scriptFP_Body = GetComponent<PlayerBody>();

    /// <summary>The touch controls, or null before a body with its inputs exists.</summary>
    protected TouchInputs MobileInputs => Body?.MobileInputs;

    /// <summary>Whether <see cref="Run"/> and <see cref="Jump"/> also show or hide their buttons.</summary>
    protected virtual bool RunAndJumpShowButtons => true;

    protected override void Start()
    {
        _ = Head;
        _ = Body;
        CacheSceneParts();
    }

    /// <summary>Caches the scene's interaction ray and other parts of the variant.</summary>
    protected virtual void CacheSceneParts() { }

    public void EnableController(bool on) => enableController = on;

    public void EnableMobileInput(bool on)
    {
        enableMobileInput = on;
        MobileInputs?.ShowTouchControls(on);
    }

    public void Look(bool on) => look = on;

    public void Move(bool on)
    {
        move = on;
        TouchInputs.Show(MobileInputs?.moveJoystick, on);
    }

    public void Run(bool on)
    {
        run = on;
        if (RunAndJumpShowButtons) TouchInputs.Show(MobileInputs?.runButton, on);
    }

    public void Jump(bool on)
    {
        jump = on;
        if (RunAndJumpShowButtons) TouchInputs.Show(MobileInputs?.jumpButton, on);
    }

    public void Climbing(bool on) => climbing = on;

    /// <summary>Allows or forbids crouch toggling and shows or hides its button; the present crouch stays.</summary>
    public void Crouch(bool on)
    {
        crouch = on;
        TouchInputs.Show(MobileInputs?.crouchButton, on);
    }
}
