using System.Numerics;
using Engine;
using Engine.UI;
using Vornhale.PlayerControls;

namespace Game.FirstPerson.Player;

/// <summary>
/// The touch move stick both variants use: a knob that follows the finger inside a circle and glides back to
/// the centre when released. Its normalised offset is the movement input (x sideways, y forward).
/// The interface is y down; the stick turns that into y forward.
/// </summary>
public abstract class TouchStick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    /// <summary>The knob; it is placed under this object at first start.</summary>
    public UIRect stick;
    /// <summary>Rate, per second, at which the released knob returns to the centre.</summary>
    public float returnRate = 15f;
    /// <summary>Radius, in interface units, the knob may leave the centre by.</summary>
    public float dragRadius = 65f;
    /// <summary>Opacity of the control when idle and when pressed.</summary>
    public AlphaControll colorAlpha = new();

    protected bool _returnHandle;
    /// <summary>A finger holds the stick.</summary>
    [RuntimeOnly] public bool pressed;
    /// <summary>The control is shown and accepts touches.</summary>
    public bool isEnabled = true;
    protected UIRect _canvas;
    protected Vector3 globalStickPos;
    protected Vector2 stickOffset;
    protected CanvasGroup canvasGroup;

    /// <summary>Raised on press with the coordinates.</summary>
    public event Action<TouchStick, Vector2> OnStartJoystickMovement;
    /// <summary>Raised on each drag with the coordinates.</summary>
    public event Action<TouchStick, Vector2> OnJoystickMovement;
    /// <summary>Raised on release and on reset.</summary>
    public event Action<TouchStick> OnEndJoystickMovement;

    /// <summary>The knob's offset from the centre, interface units, y down.</summary>
    Vector2 KnobOffset
    {
        get => stick != null ? stick.AnchoredPosition : Vector2.Zero;
        set { if (stick != null) stick.AnchoredPosition = value; }
    }

    /// <summary>The offset over the radius (length at most 1), x sideways and y forward.</summary>
    public Vector2 Coordinates
    {
        get
        {
            var p = KnobOffset;
            float length = p.Length();
            if (length <= 0.00001f || dragRadius <= 0f) return Vector2.Zero;
            var c = length < dragRadius ? p / dragRadius : p / length;
            return new Vector2(c.X, -c.Y);
        }
    }

    public Vector2 MoveInput() => Coordinates;
    public bool IsPressed() => pressed;
    public void Enable(bool on) => isEnabled = on;

    protected override void OnEnable() => ResetJoystickPosition();

    protected override void Start()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        _returnHandle = true;
        var own = UIRect.Of(SceneObject);
        if (own != null) own.Pivot = new Vector2(0.5f, 0.5f);
        if (stick != null && stick.Transform.Parent != Transform) stick.Transform.SetParent(Transform, true);
        var canvas = GetComponentInParent<Canvas>(includeInactive: true);
        _canvas = canvas != null ? canvas.Rect : null;
    }

    /// <summary>Centres the knob at once and raises the end event.</summary>
    public void ResetJoystickPosition()
    {
        _returnHandle = true;
        pressed = false;
        KnobOffset = Vector2.Zero;
        OnEndJoystickMovement?.Invoke(this);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _returnHandle = false;
        pressed = true;
        stickOffset = KnobOffsetFor(eventData);
        KnobOffset = stickOffset;
        OnStartJoystickMovement?.Invoke(this, Coordinates);
    }

    /// <summary>The knob follows the finger from its first pixel of motion.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        stickOffset = KnobOffsetFor(eventData);
        KnobOffset = stickOffset;
        OnJoystickMovement?.Invoke(this, Coordinates);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _returnHandle = true;
        pressed = false;
        OnEndJoystickMovement?.Invoke(this);
    }

    /// <summary>The finger's point on the stick, clamped to the circle.</summary>
    Vector2 KnobOffsetFor(PointerEventData eventData)
    {
        var p = KnobOffset;
        var own = UIRect.Of(SceneObject);
        if (own != null && own.ScreenPointToLocal(eventData.Position, out var local))
        {
            globalStickPos = new Vector3(eventData.Position, 0f);
            p = local;
        }
        if (p.Length() > dragRadius) p = Vector2.Normalize(p) * dragRadius;
        return p;
    }

    protected override void FixedUpdate()
    {
        if (_returnHandle)
        {
            var p = KnobOffset;
            if (p.Length() > float.Epsilon) KnobOffset = p - p * returnRate * Time.DeltaTime;
            else _returnHandle = false;
        }
        if (canvasGroup == null) return;
        if (isEnabled)
        {
            canvasGroup.Alpha = pressed ? colorAlpha.pressedAlpha : colorAlpha.idleAlpha;
            canvasGroup.BlocksRaycasts = true;
            canvasGroup.Interactable = true;
        }
        else
        {
            canvasGroup.Alpha = 0f;
            canvasGroup.BlocksRaycasts = false;
            canvasGroup.Interactable = false;
        }
    }

    /// <summary>Turns a transform toward the stick's direction (x, 0, y) by <paramref name="speed"/> per second.</summary>
    public void Rotate(Transform target, float speed)
    {
        var c = Coordinates;
        if (target == null || c == Vector2.Zero) return;
        var wanted = MathUtil.LookRotation(new Vector3(c.X, 0f, c.Y), Vector3.UnitY);
        target.Rotation = MathUtil.SlerpClamped(target.Rotation, wanted, Time.DeltaTime * speed);
    }
}
