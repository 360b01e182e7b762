using System.Numerics;
using Engine;
using Game.FirstPerson.Player;
using Vornhale.InteractionSystem;

namespace Bench;

/// <summary>
/// Walks the boy of the house level round a fixed route through the house and the yard by writing keyboard and
/// mouse input, as a player would: W to walk, mouse motion to turn towards the next point, E at a closed door on the
/// way. It steers by what it sees each frame (the boy's position and view), so a slide along a wall or a door does
/// not throw it off; a point not reached within a few seconds is skipped and counted.
/// Allocates nothing per frame once built.
/// </summary>
sealed class HouseRoute
{
    /// <summary>A point to walk to; with a door, the spot to open it from.</summary>
    readonly record struct Stop(Vector2 Point, string Door = null);

    // From the boy's room out to the corridor, through the yard door round the yard and back in, and back to the
    // corridor outside his room, where the next lap starts. Not the kitchen nor the living room: Mom cooks in the one
    // and Dad sits in the other, and they hear their doors, so a walk past them ends in a catch. Metres, x east and z
    // north.
    static readonly Stop[] Plan =
    {
        new(new(-3f, 3.2f), "Mainroom Door"),
        new(new(-3f, 6f)),
        new(new(-6.2f, 6f), "Yard Door"),
        new(new(-9.4f, 6f)),
        new(new(-13f, 10f)),
        new(new(-12.5f, 17f)),
        new(new(-3f, 17.5f)),
        new(new(5f, 17.5f)),
        new(new(5f, 21f)),
        new(new(-5f, 21.5f)),
        new(new(-11f, 13f)),
        new(new(-9.4f, 6f)),
        new(new(-6.6f, 6f)),
        new(new(-3f, 6f)),
        new(new(-3f, 3.6f)),
    };

    /// <summary>Where a lap ends and the next begins again (the corridor outside the boy's room).</summary>
    const int LapStart = 1;
    const float Reached = 0.5f, Coast = 0.55f, WalkCone = 25f, AimedAtDoor = 2f;
    const float DoorSwingSeconds = 0.9f, GiveUpSeconds = 8f;
    // Pixels of mouse motion a frame at most; about 20° of turn.
    const float MaxMotion = 100f;

    readonly InputState input;
    readonly Transform body;
    readonly Transform camera;
    readonly PlayerHead head;
    readonly Interactable[] doors = new Interactable[Plan.Length];
    readonly Vector3[] doorCentres = new Vector3[Plan.Length];
    int stop;
    float stopTime, doorWait;
    bool atSpot, pressedE;
    Vector2 last;

    public int Laps { get; private set; }
    public int Reaches { get; private set; }
    public int Skipped { get; private set; }
    public int DoorsOpened { get; private set; }

    public HouseRoute(InputState input)
    {
        this.input = input;
        var player = SceneObject.Find("Boy/Player") ?? throw new InvalidOperationException("the level has no Boy/Player");
        body = player.Transform;
        head = player.GetComponent<PlayerHead>();
        camera = SceneObject.Find("Boy/Player/Head/Camera")?.Transform ?? body;
        for (int i = 0; i < Plan.Length; i++)
        {
            if (Plan[i].Door == null) continue;
            var leaf = SceneObject.Find("Navigable/House/Structure/" + Plan[i].Door + "/Door/Leaf")
                ?? throw new InvalidOperationException($"the level has no door '{Plan[i].Door}'");
            doors[i] = leaf.GetComponent<Interactable>();
            doorCentres[i] = leaf.Transform.Position;
        }
    }

    /// <summary>Writes this frame's input; call before the world steps.</summary>
    public void Drive(float dt)
    {
        var here = new Vector2(body.Position.X, body.Position.Z);
        float speed = dt > 0f ? Vector2.Distance(here, last) / dt : 0f;
        last = here;
        var forward = camera.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        float pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        var door = doors[stop];
        var toPoint = Plan[stop].Point - here;
        float distance = toPoint.Length();
        stopTime += dt;
        if (stopTime > GiveUpSeconds)
        {
            Next(skipped: true);
            return;
        }

        // A door still shut: walk to its spot, stop there, face the leaf and press E; then let it swing clear.
        if (door != null && (!door.IsOpened || pressedE))
        {
            if (pressedE && door.IsOpened)
            {
                if ((doorWait += dt) >= DoorSwingSeconds)
                {
                    DoorsOpened++;
                    Next(skipped: false);
                }
                return;
            }
            if (!atSpot)
            {
                float error = Turn(MathF.Atan2(toPoint.X, toPoint.Y) * MathUtil.Rad2Deg - yaw, -pitch);
                // He coasts half a metre once W is let go.
                input.SetKey(Key.W, distance > Coast && MathF.Abs(error) < WalkCone);
                atSpot = distance < Reached && speed < 0.05f;
                return;
            }
            var centre = doorCentres[stop];
            float aim = Turn(MathF.Atan2(centre.X - here.X, centre.Z - here.Y) * MathUtil.Rad2Deg - yaw, -pitch);
            if (!pressedE && MathF.Abs(aim) < AimedAtDoor)
            {
                input.Tap(Key.E);
                pressedE = true;
            }
            return;
        }

        if (distance < Reached)
        {
            Next(skipped: false);
            return;
        }
        float headingError = Turn(MathF.Atan2(toPoint.X, toPoint.Y) * MathUtil.Rad2Deg - yaw, -pitch);
        input.SetKey(Key.W, MathF.Abs(headingError) < WalkCone);
    }

    /// <summary>
    /// Mouse motion towards a heading and a pitch error (degrees), less the turn still to come from the motion of
    /// the last frames (the head smooths its input); returns the heading error.
    /// </summary>
    float Turn(float yawError, float pitchError)
    {
        yawError = MathUtil.DeltaAngle(0f, yawError);
        float perPixel = head != null ? head.LookSensitivity / 10f : 0.2f;
        float k = head != null ? MathUtil.Clamp01(head.smooth * Time.UnscaledDeltaTime) : 1f;
        var coming = head != null && k > 0f ? head.lookAt * (perPixel * (1f - k) / k) : Vector2.Zero;
        float x = Math.Clamp((yawError - coming.X) / perPixel * 0.5f, -MaxMotion, MaxMotion);
        // Mouse y runs down the screen; looking up is negative motion.
        float y = Math.Clamp(-(pitchError - coming.Y) / perPixel * 0.5f, -MaxMotion, MaxMotion);
        if (MathF.Abs(x) > 0.05f || MathF.Abs(y) > 0.05f) input.AddMouseMotion(new Vector2(x, y));
        return yawError;
    }

    void Next(bool skipped)
    {
        if (skipped) Skipped++;
        else Reaches++;
        stopTime = 0f;
        doorWait = 0f;
        atSpot = pressedE = false;
        if (++stop < Plan.Length) return;
        stop = LapStart;
        Laps++;
    }

    /// <summary>The boy's position, for a report.</summary>
    public Vector3 Position => body.Position;

    /// <summary>Where the boy is and where he is heading, for a trace.</summary>
    public string Describe()
    {
        var p = body.Position;
        var to = Plan[stop];
        return $"lap {Laps} stop {stop} ({to.Point.X:0.0}, {to.Point.Y:0.0}{(to.Door != null ? " " + to.Door : "")}) boy ({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00}) t {stopTime:0.0}";
    }
}
