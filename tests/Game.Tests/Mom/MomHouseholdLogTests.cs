/*
 * Checks that Mom's household states write an Enter and an Exit line to the info log. Each row
 * builds its state by reflection, makes it current for one frame, then replaces it with
 * MomIdleState, which brings out the exit line.
 */
using Game.Npc;
using Testing;

namespace Game.Tests.Mom;

public class MomHouseholdLogTests
{
    /// <summary>
    /// The logged names are not the type names: MomCheckBellState logs plain "Bell". A changed
    /// label must be changed here too.
    /// </summary>
    [Theory]
    [InlineData(typeof(MomWaterFlowersState), "Water Flowers")]
    [InlineData(typeof(MomChildrenState), "Children")]
    [InlineData(typeof(MomOpenWindowState), "OpenWindow")]
    [InlineData(typeof(MomCheckOtherState), "Check Other")]
    [InlineData(typeof(MomReactionOnBellState), "ReactionOnBell")]
    [InlineData(typeof(MomCheckBellState), "Bell")]
    [InlineData(typeof(MomMoveToGateState), "MoveToGate")]
    [InlineData(typeof(MomWatchGateState), "WatchGate")]
    public void EachStateLogsItsEntryAndItsExit(Type state, string name)
    {
        using var log = new LogCapture();
        using var room = new MomRoom(MomRoom.DefaultPoints(48));
        var mom = room.Playing();
        mom.desireToGoWatering = 8f;   // watering goes on rather than home
        mom.NextState((Game.Core.State)Activator.CreateInstance(state, mom));
        room.Step();
        mom.NextState(new MomIdleState(mom));
        Assert.Contains(name + " Enter", log.Infos);
        Assert.Contains(name + " Exit", log.Infos);
    }
}
