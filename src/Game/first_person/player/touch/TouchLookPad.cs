using System.Numerics;
using Engine;
using Engine.UI;
using Game.FirstPerson.Inventory;

namespace Game.FirstPerson.Player;

/// <summary>
/// The invisible touch area both variants look with: it follows the first finger that touches it and turns its
/// motion into the look input, and it reports every press, drag and release to its listeners (the interaction
/// ray taps on the release). It also follows the inventory bar's aiming drag. Positions are kept y up, so that
/// a finger moving up the screen looks up.
/// </summary>
public abstract class TouchLookPad : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    /// <summary>Velocity of the tracked finger, screen units per second (y up).</summary>
    [RuntimeOnly] public Vector2 touchInput;
    protected Vector2 prevDelta;
    protected Vector2 dragInput;
    /// <summary>A finger is tracked.</summary>
    [RuntimeOnly] public bool isPressed;
    protected CanvasGroup canvasGroup;
    /// <summary>Identifier of the tracked finger; −1 = none.</summary>
    protected int _pointerId = PointerEventData.None;
    /// <summary>Unscaled seconds since the tracked finger went down.</summary>
    protected float _heldTime;

    /// <summary>Raised on every press.</summary>
    public event Action<PointerEventData> OnPointerDownEvent;
    /// <summary>Raised on every drag.</summary>
    public event Action<PointerEventData> OnPointerEvent;
    /// <summary>Raised on every release, with the tracked finger's held time in seconds.</summary>
    public event Action<PointerEventData, float> OnPointerUpEvent;

    InventoryUICore followedBar;

    /// <summary>The variant's inventory bar, whose aiming drag the pad follows; null when the scene has none.</summary>
    protected abstract InventoryUICore AimingSource { get; }

    /// <summary>How far the finger moved in this frame (y up).</summary>
    public Vector2 LookInput() => touchInput * Time.DeltaTime;
    public bool IsPressed() => isPressed;

    protected override void Start()
    {
        followedBar = AimingSource;
        if (followedBar != null)
        {
            followedBar.OnBeginAiming += OnPointerDown;
            followedBar.OnAiming += OnPointer;
            followedBar.OnEndAiming += OnAimEnded;
        }
        canvasGroup = GetComponent<CanvasGroup>();
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
    }

    protected override void OnDestroy()
    {
        if (followedBar == null) return;
        followedBar.OnBeginAiming -= OnPointerDown;
        followedBar.OnAiming -= OnPointer;
        followedBar.OnEndAiming -= OnAimEnded;
        followedBar = null;
    }

    protected override void Update()
    {
        if (isPressed)
        {
            float dt = Time.DeltaTime;
            // A paused frame (no frame time) has no velocity to measure; dividing would write infinities.
            touchInput = dt > 0f ? (dragInput - prevDelta) / dt : Vector2.Zero;
            prevDelta = dragInput;
        }
        _heldTime += Time.UnscaledDeltaTime;
    }

    static Vector2 YUp(Vector2 screen) => new(screen.X, -screen.Y);

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => OnPointerDown(eventData);
    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => OnPointerUp(eventData);
    void IDragHandler.OnDrag(PointerEventData eventData) => OnPointer(eventData);

    /// <summary>Looking follows the finger from its first pixel of motion.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData == null) return;
        eventData.Use();
        OnPointerDownEvent?.Invoke(eventData);
        if (_pointerId >= 0) return;
        _heldTime = 0f;
        isPressed = true;
        _pointerId = eventData.PointerId;
        prevDelta = dragInput = YUp(eventData.Position);
    }

    public void OnPointer(PointerEventData eventData)
    {
        if (eventData == null) return;
        eventData.Use();
        OnPointerEvent?.Invoke(eventData);
        if (eventData.PointerId == _pointerId) dragInput = YUp(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData == null) return;
        OnPointerUpEvent?.Invoke(eventData, _heldTime);
        Release(eventData);
    }

    /// <summary>
    /// The end of an aimed throw lets go of the finger the aim turned the view with, but it is no tap: a release
    /// that ends an aim must not open what the throw was aimed at.
    /// </summary>
    void OnAimEnded(PointerEventData eventData)
    {
        if (eventData != null) Release(eventData);
    }

    void Release(PointerEventData eventData)
    {
        if (eventData.PointerId != _pointerId) return;
        _pointerId = PointerEventData.None;
        isPressed = false;
        touchInput = Vector2.Zero;
    }
}
