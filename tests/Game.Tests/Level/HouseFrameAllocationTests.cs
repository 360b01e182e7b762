using System.Numerics;
using Engine;

namespace Game.Tests.Level;

/// <summary>
/// Play in the house makes no garbage frame by frame: the collections it would bring are the hitches of a game.
/// The walk warms up first (lists grow to their size, caches fill), then a stretch of the same walk is counted.
/// </summary>
public class HouseFrameAllocationTests
{
    // The house's characters start their first routines in the run's first quarter minute (one small allocation
    // each, once); the frames counted are the steady walk after them.
    const int WarmUpFrames = 1500, CountedFrames = 300;

    [Fact]
    public void WalkingRoundTheBoysRoomAllocatesNothingPerFrame()
    {
        using var load = SceneLoad.HouseInPlay();
        var input = InputSystem.Of(load.Host.World).State;
        var body = SceneObject.Find("Boy/Player").Transform;

        // W held and a steady turn: he walks round in circles in his room.
        input.SetKey(Key.W, true);
        var turn = new Vector2(12f, 0f);
        for (int i = 0; i < WarmUpFrames; i++)
        {
            input.AddMouseMotion(turn);
            load.Host.Step();
        }
        float walked = 0f;
        var last = body.Position;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < CountedFrames; i++)
        {
            input.AddMouseMotion(turn);
            load.Host.Step();
            walked += Vector3.Distance(body.Position, last);
            last = body.Position;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(walked > 3f, $"the boy walked only {walked:0.00} m");
        Assert.Equal(0, allocated);
        Assert.Empty(load.Errors);
    }
}
