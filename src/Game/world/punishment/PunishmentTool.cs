using Engine;
using Engine.Animation;
using Engine.Rendering;
using Vornhale.InventorySystem;
using Vornhale.PlayerControls;

namespace Game.Scripting;

/// <summary>
/// What the broom, the mop and the toilet brush share: the boy works while he holds the press (the left mouse
/// button with desktop input, or the touch look pad in either mode) with the work spot in view, and the tool's
/// animation speeds up to full in 0.5 s and runs down in 1 s.
/// </summary>
public abstract class PunishmentTool : Behaviour
{
    /// <summary>The animators' speed parameter.</summary>
    public const string SpeedParameter = "Speed";

    /// <summary>The touch look pad.</summary>
    public FP_Lookpad lookPad;
    /// <summary>The work spot that must be in view.</summary>
    public Transform lookTarget;
    /// <summary>The boy's camera.</summary>
    public Camera cameraPlayer;
    /// <summary>The boy's feature switches (which input is in use).</summary>
    public FP_Control fP_Control;
    /// <summary>Keys of the prompt telling the boy how to work the tool, with desktop input and with touch; empty shows none.</summary>
    public string prompt = "", promptTouch = "";

    /// <summary>How long the prompt stays while the boy's inventory shows (hidden, as during a task, it stays until the tool is put away).</summary>
    const float PromptSeconds = 8f;

    static readonly int Speed = Animator.StringToHash(SpeedParameter);

    string shownPrompt;

    /// <summary>Handed to the boy: the prompt for the input he uses shows where the game's other messages do.</summary>
    protected override void OnEnable()
    {
        bool touch = Component.Alive(fP_Control) && fP_Control.enableMobileInput;
        shownPrompt = touch ? promptTouch : prompt;
        if (string.IsNullOrEmpty(shownPrompt)) return;
        Game.FirstPerson.SceneInstance.Live(InventoryMessageController.Instance)?.DisplayMessage(shownPrompt, PromptSeconds);
    }

    /// <summary>Put away: its prompt goes with it.</summary>
    protected override void OnDisable()
    {
        if (!string.IsNullOrEmpty(shownPrompt)) Game.FirstPerson.SceneInstance.Live(InventoryMessageController.Instance)?.ClearMessage(shownPrompt);
        shownPrompt = null;
    }

    /// <summary>The boy is at work this frame.</summary>
    public bool IsWorking() => IsPressing() && IsInView() && IsNearEnough();

    public bool IsPressing()
    {
        bool desktop = !Component.Alive(fP_Control) || !fP_Control.enableMobileInput;
        return (desktop && Input.GetMouseButton(0)) || (Component.Alive(lookPad) && lookPad.isPressed);
    }

    public bool IsInView()
    {
        if (!Component.Alive(cameraPlayer) || !Component.Alive(lookTarget)) return false;
        var v = cameraPlayer.WorldToViewportPoint(lookTarget.Position);
        return v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f && v.Z > 0f;
    }

    /// <summary>The brush also needs the camera near the spot.</summary>
    protected virtual bool IsNearEnough() => true;

    /// <summary>Ramps an animator's speed up (0.5 s to full) or down (1 s to rest), clamped to exactly 1 and 0.</summary>
    protected static void Ramp(Animator animator, bool working)
    {
        if (!Component.Alive(animator)) return;
        float speed = animator.GetFloat(Speed);
        float dt = Time.DeltaTime;
        if (working)
        {
            if (speed < 1f) speed += 2f * dt;
            if (speed >= 1f) speed = 1f;
        }
        else
        {
            if (speed > 0f) speed -= dt;
            if (speed <= 0f) speed = 0f;
        }
        animator.SetFloat(Speed, speed);
    }

    protected static float SpeedOf(Animator animator) => Component.Alive(animator) ? animator.GetFloat(Speed) : 0f;
}
