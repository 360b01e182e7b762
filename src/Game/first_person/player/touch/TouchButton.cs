using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.FirstPerson.Player;

/// <summary>
/// A touch button of the player's controls (run, jump, crouch) in both variants: held state, a toggle flipped
/// on every press, one-frame pulses on press and release, the finger's drag velocity, and a simulated press.
/// </summary>
public abstract class TouchButton : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Opacity when not pressed.</summary>
    public float defaultAlpha = 0.5f;
    /// <summary>Opacity while pressed.</summary>
    public float activeAlpha = 1f;
    /// <summary>Pressing changes the opacity.</summary>
    public bool Interactable = true;
    /// <summary>The button follows the finger while pressed (house buttons only).</summary>
    public bool Dynamic;

    /// <summary>A finger holds the button.</summary>
    [RuntimeOnly] public bool isPressed;
    /// <summary>Flips on every press.</summary>
    public bool toggle;
    /// <summary>True for one frame after a press.</summary>
    [RuntimeOnly] public bool clicked;
    /// <summary>True for one frame after a release.</summary>
    [RuntimeOnly] public bool released;
    protected CanvasGroup canvasGroup;
    /// <summary>Drag velocity, screen units per second.</summary>
    [RuntimeOnly] public Vector2 touchInput;
    protected Vector2 prevDelta;
    protected Vector2 dragInput;
    protected Vector2 defaultPos;
    protected Vector2 targetPos;
    protected UIRect rect;

    /// <summary>How long a simulated press holds the button.</summary>
    const float SimulatedPressSeconds = 0.5f;

    public bool IsPressed() => isPressed;
    public bool OnPress() => clicked;
    public bool OnRelease() => released;
    public bool Toggle() => toggle;
    public Vector2 MoveInput() => touchInput * Time.DeltaTime;

    /// <summary>Moves the button under the finger, or back home when released (a variant's choice).</summary>
    protected virtual void FollowFinger() { }

    protected override void Start()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        if (canvasGroup != null) canvasGroup.Alpha = defaultAlpha;
        rect = UIRect.Of(SceneObject);
        defaultPos = rect != null ? rect.AnchoredPosition : Vector2.Zero;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        eventData.Use();
        isPressed = true;
        toggle = !toggle;
        prevDelta = dragInput = eventData.Position;
        StartRoutine(WasClicked());
    }

    public void OnDrag(PointerEventData eventData)
    {
        eventData.Use();
        dragInput = eventData.Position;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isPressed = false;
        touchInput = Vector2.Zero;
        StartRoutine(WasReleased());
    }

    /// <summary>A press released by itself after 0.5 s.</summary>
    public void PressButton()
    {
        isPressed = true;
        toggle = !toggle;
        prevDelta = dragInput = Vector2.Zero;
        StartRoutine(WasClicked());
        StartRoutine(SimulateButtonReleaseAfterDelay());
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // No frame time, no velocity: dividing by zero would write infinities.
        touchInput = dt > 0f ? (dragInput - prevDelta) / dt : Vector2.Zero;
        prevDelta = dragInput;

        if (canvasGroup != null)
        {
            if (!isPressed) canvasGroup.Alpha = defaultAlpha;
            else if (Interactable) canvasGroup.Alpha = activeAlpha;
        }
        FollowFinger();
    }

    IEnumerator WasClicked()
    {
        clicked = true;
        yield return null;
        clicked = false;
    }

    IEnumerator WasReleased()
    {
        released = true;
        yield return null;
        released = false;
    }

    IEnumerator SimulateButtonReleaseAfterDelay()
    {
        yield return new WaitSeconds(SimulatedPressSeconds);
        isPressed = false;
        StartRoutine(WasReleased());
    }
}
