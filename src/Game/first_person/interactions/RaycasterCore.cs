using System.Numerics;
using Engine;
using Engine.UI;
using Game.FirstPerson.Player;

namespace Game.FirstPerson.Interactions;

/// <summary>
/// The interaction ray both variants cast: each frame one ray straight ahead from a designer-placed origin picks
/// the hovered object, highlights it and, on a desktop press of "Interact", uses it; a short tap on the touch
/// look pad casts a ray through the tapped point and uses what it hits. <see cref="interactableEnabled"/>
/// switches all three off. The variants differ in their types, how the tap reaches them and how its ray is made.
/// </summary>
public abstract class RaycasterCore : Behaviour
{
    /// <summary>The ray starts at its position and runs along its forward direction.</summary>
    public Transform raycastOrigin;
    /// <summary>Length of both rays, m.</summary>
    public float raycastDistance = 2f;
    /// <summary>Layers the rays can hit.</summary>
    [LayerMask] public int raycastMask = Physics.DefaultRaycastLayers;
    /// <summary>Longest press of the look pad that counts as a tap, s.</summary>
    public float touchInputHeldPropagation = 0.5f;
    /// <summary>Master switch of the per-frame ray, the desktop button and the tap.</summary>
    [RuntimeOnly] public bool interactableEnabled = true;

    protected RaycastHit raycastBuffer;
    protected IInteractionTarget _currentlyHoveredInteractable;
    protected HighlightCore _currentlyHoveredHighlight;

    TouchLookPad subscribedPad;

    // ---- points of variation ----

    protected abstract IInteractionTarget InteractableOn(SceneObject obj);
    protected abstract HighlightCore HighlightOn(SceneObject obj);
    /// <summary>The player's switches (their touch flag gates the desktop button).</summary>
    protected abstract PlayerControl Control { get; }
    /// <summary>The ray through a tapped screen point; false when none can be made.</summary>
    protected abstract bool TryTapRay(PointerEventData eventData, out Ray ray);

    public IInteractionTarget HoveredInteractable => _currentlyHoveredInteractable;
    public HighlightCore HoveredHighlight => _currentlyHoveredHighlight;
    public RaycastHit LastHit => raycastBuffer;

    /// <summary>Listens to a look pad's releases for taps; a second call for the same pad adds nothing.</summary>
    protected void ListenForTaps(TouchLookPad pad)
    {
        if (pad == null || pad == subscribedPad) return;
        StopListeningForTaps();
        subscribedPad = pad;
        pad.OnPointerUpEvent += OnTap;
    }

    protected void StopListeningForTaps()
    {
        if (subscribedPad != null) subscribedPad.OnPointerUpEvent -= OnTap;
        subscribedPad = null;
    }

    protected override void OnDestroy() => StopListeningForTaps();

    protected override void Update()
    {
        if (!interactableEnabled) return;

        raycastBuffer = default;
        SceneObject hitObject = null;
        if (raycastOrigin != null &&
            Physics.Raycast(raycastOrigin.Position, raycastOrigin.Forward, out raycastBuffer, raycastDistance, raycastMask))
            hitObject = raycastBuffer.Collider?.SceneObject;

        var highlight = hitObject != null ? HighlightOn(hitObject) : null;
        if (highlight != null)
        {
            if (_currentlyHoveredHighlight != null && _currentlyHoveredHighlight != highlight) Unhighlight();
            if (_currentlyHoveredHighlight == null)
            {
                _currentlyHoveredHighlight = highlight;
                highlight.OnHover();
            }
        }
        else if (_currentlyHoveredHighlight != null)
        {
            Unhighlight();
        }

        _currentlyHoveredInteractable = hitObject != null ? InteractableOn(hitObject) : null;

        var control = Control;
        if (Input.GetButtonDown("Interact") && control != null && !control.enableMobileInput)
            _currentlyHoveredInteractable?.Interact();
    }

    void Unhighlight()
    {
        if (Component.Alive(_currentlyHoveredHighlight)) _currentlyHoveredHighlight.OnUnhover();
        _currentlyHoveredHighlight = null;
    }

    /// <summary>A release of the look pad: a short enough press interacts with what lies under the finger.</summary>
    void OnTap(PointerEventData eventData, float heldTime)
    {
        // A panel that switched this component off covers the world: its taps must not reach behind it.
        if (!interactableEnabled || !IsActiveAndEnabled || heldTime > touchInputHeldPropagation || eventData == null) return;
        if (!TryTapRay(eventData, out var ray)) return;
        if (!Physics.Raycast(ray.Origin, ray.Direction, out raycastBuffer, raycastDistance, raycastMask)) return;
        var hitObject = raycastBuffer.Collider?.SceneObject;
        if (hitObject != null) InteractableOn(hitObject)?.Interact();
    }
}
