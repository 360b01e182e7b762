using System.Numerics;
using Engine;
using Game.Npc;

namespace Game.Tests.Mom;

public class MomScoldingTests
{
    [Theory]
    [InlineData(0, 1)]    // from her home, 8 m off: she passes 3.5 to 4 m and swears once
    [InlineData(17, 0)]   // from the next spot, 1.1 m off: she never passes the band
    public void SheSwearsOnTheWayScoldsAtHerSpotAndThenChases(int from, int swears)
    {
        using var room = new PunishRoom();
        var mom = room.Playing();
        mom.TeleportTo(mom.WayPointAt(from).Transform);
        room.Seconds(0.3f);
        mom.NextState(new MomGoesToPunishState(mom));
        var walk = (MomGoesToPunishState)mom.CurrentState;

        var lines = room.Lines(15f, until: () => mom.CurrentState is not MomGoesToPunishState);
        Assert.Equal(swears, lines.Count(l => l.line == "Swears out loud"));
        var scold = Assert.Single(lines, l => l.line == "Scolds the player");
        Assert.True(walk.isArrivedAtPoint);
        Assert.True(mom.isPlayerWasStudying);
        Assert.IsType<MomChaseState>(mom.CurrentState);
        Assert.True(lines.FindIndex(l => l.line == "Scolds the player") > lines.FindIndex(l => l.line == "Swears out loud"));
    }

    [Theory]
    [InlineData("Mainroom", true, true)]    // Dad is about to punish in the main room: she only watches
    [InlineData("Kitchen", true, false)]    // elsewhere she scolds
    [InlineData("Mainroom", false, false)]
    public void NearHerSpotSheLeavesTheBoyToDadWhenHePunishesInTheMainroom(string dadPlace, bool dadPunishes, bool watches)
    {
        using var room = new PunishRoom(withDad: true);
        var mom = room.Playing();
        room.StandInDad.place = dadPlace;
        room.StandInDad.aboutToPunish = dadPunishes;
        mom.NextState(new MomGoesToPunishState(mom));
        room.Until(() => mom.CurrentState is not MomGoesToPunishState, 15f);
        if (watches)
        {
            Assert.IsType<MomWatchOnPlayerState>(mom.CurrentState);
            Assert.False(mom.isPlayerWasStudying);
            float d = Vector3.Distance(mom.Transform.Position, mom.WayPointAt(18).Transform.Position);
            Assert.InRange(d, 0.5f, 1.05f);   // measured a frame's walk after the hand-over
        }
        else
        {
            Assert.IsType<MomChaseState>(mom.CurrentState);
            Assert.True(mom.isPlayerWasStudying);
        }
    }
}
