using System.Numerics;
using Engine;
using Engine.Animation;

namespace Game.Scripting;

/// <summary>
/// Flies its object to a target's placement: it rises or sinks to the target's height first and slides across as the
/// curve allows (with a curve rising from 0 to 1 it goes up, then over), turns towards the target's rotation and
/// grows or shrinks to its scale. Its body is kinematic during the flight and dynamic again once every step is done.
/// </summary>
public sealed class TransformationToTarget : Behaviour
{
    /// <summary>The placement flown to.</summary>
    public Transform target;
    /// <summary>Vertical speed, m/s; also the rotation's and scale's share per second, and (× 0.4 × curve) the horizontal speed.</summary>
    public float speed;
    /// <summary>The body on this object (taken at start).</summary>
    [RuntimeOnly] public Rigidbody rb;
    /// <summary>The move is done (or was never asked for).</summary>
    public bool isCompleteMove = true;
    /// <summary>The turn is done (or was never asked for).</summary>
    public bool isCompleteRotate = true;
    /// <summary>The scaling is done (or was never asked for).</summary>
    public bool isCompleteScale = true;
    /// <summary>Share of the horizontal speed by how far the height is done (0 at the start height, 1 at the target's).</summary>
    public AnimationCurve moveXZCurve;
    /// <summary>How far the height is done, 0..1 (run-time).</summary>
    [RuntimeOnly] public float normalizedDifference;
    /// <summary>Height at the last <see cref="ToPositionToRotation"/>, metres.</summary>
    public float startYPosition;

    /// <summary>Distance, metres, within which the object is put exactly at the target.</summary>
    const float ArriveDistance = 0.05f;
    /// <summary>Angle, degrees, below which the turn counts as done.</summary>
    const float TurnedAngle = 10f;
    /// <summary>Per-axis difference below which the scale is set exactly and counts as done.</summary>
    const float ScaleTolerance = 0.01f;

    bool flying;

    Rigidbody Body => Component.Alive(rb) ? rb : rb = GetComponent<Rigidbody>();

    protected override void Start() => rb = GetComponent<Rigidbody>();

    public void ToPosition() { Hold(); isCompleteMove = false; }
    public void ToRotation() { Hold(); isCompleteRotate = false; }
    public void ToScale() { Hold(); isCompleteScale = false; }

    public void ToAllTransform()
    {
        Hold();
        isCompleteMove = isCompleteRotate = isCompleteScale = false;
    }

    public void ToPositionToRotation()
    {
        Hold();
        startYPosition = Transform.Position.Y;
        isCompleteMove = isCompleteRotate = false;
    }

    void Hold()
    {
        flying = true;
        if (Body != null) Body.IsKinematic = true;
    }

    protected override void Update()
    {
        // Released a frame after the last step finished: a physics step first carries the still kinematic body
        // to the final placement, which a body made dynamic at once would not take.
        if (flying && isCompleteMove && isCompleteRotate && isCompleteScale)
        {
            flying = false;
            if (Body != null) Body.IsKinematic = false;
        }
        if (!Component.Alive(target)) return;
        float dt = Time.DeltaTime;
        if (!isCompleteMove) Move(dt);
        if (!isCompleteRotate) Turn(dt);
        if (!isCompleteScale) Scale(dt);
    }

    void Move(float dt)
    {
        var position = Transform.Position;
        var goal = target.Position;
        float span = goal.Y - startYPosition;
        // A target at the start height has no climb: the height counts as done.
        normalizedDifference = MathF.Abs(span) < 1e-5f ? 1f : (position.Y - startYPosition) / span;
        float share = moveXZCurve != null && moveXZCurve.KeyCount > 0 ? moveXZCurve.Evaluate(normalizedDifference) : 1f;

        position.Y = MathUtil.MoveTowards(position.Y, goal.Y, speed * dt);
        var across = MathUtil.MoveTowards(new Vector3(position.X, 0f, position.Z), new Vector3(goal.X, 0f, goal.Z), share * speed * 0.4f * dt);
        position = new Vector3(across.X, position.Y, across.Z);

        if (Vector3.Distance(position, goal) < ArriveDistance)
        {
            position = goal;
            isCompleteMove = true;
        }
        Transform.Position = position;
    }

    void Turn(float dt)
    {
        var goal = target.Rotation;
        Transform.Rotation = MathUtil.SlerpClamped(Transform.Rotation, goal, speed * dt);
        if (Transform.Rotation == goal || MathUtil.QuaternionAngle(Transform.Rotation, goal) < TurnedAngle) isCompleteRotate = true;
    }

    void Scale(float dt)
    {
        var goal = target.LocalScale;
        var scale = MathUtil.Lerp(Transform.LocalScale, goal, speed * dt);
        var gap = Vector3.Abs(goal - scale);
        if (gap.X < ScaleTolerance && gap.Y < ScaleTolerance && gap.Z < ScaleTolerance)
        {
            scale = goal;
            isCompleteScale = true;
        }
        Transform.LocalScale = scale;
    }
}
