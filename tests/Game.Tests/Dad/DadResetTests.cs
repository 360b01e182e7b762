/*
 * Checks how Dad is put back on his couch after a punishment, and which of his places are reset
 * for a given last evidence place. The first test enters DadResetState and steps past its short
 * delay; the second calls PlacesReset alone, without a room, and compares the order as well as the
 * names.
 */
using System.Numerics;
using Game.Npc;
using Game.Tests.Mom;

namespace Game.Tests.Dad;

public class DadResetTests
{
    [Theory]
    [InlineData(6f, 0f)]
    [InlineData(4f, 4f)]
    public void HeIsPutOnHisCouchResetsAfterAFifthOfASecondAndWatchesTelevision(float desire, float after)
    {
        using var room = new PunishRoom(parent: "Dad", withMom: true);
        var dad = room.PlayingDad();
        dad.isPlayerCatched = true;   // as Mom's task leaves him
        dad.desireToGoToilet = desire;
        dad.currentPlaceDad = "Yard";
        dad.NextState(new DadResetState(dad));
        // Read before any step, so the change belongs to entering the state: 6 falls to 0, while 4
        // is kept.
        Assert.Equal(after, dad.desireToGoToilet);
        room.Step(9);   // 0.18 s
        Assert.IsType<DadResetState>(dad.CurrentState);
        Assert.True(dad.isPlayerCatched);
        // Eleven steps make 0.22 s, just past the delay that still held at nine.
        room.Step(2);
        Assert.False(dad.isPlayerCatched);
        Assert.Equal("Livingroom", dad.currentPlaceDad);
        Assert.Same(dad.WayPointAt(0), dad.currentWaypointDad);
        Assert.True(Vector3.Distance(dad.Transform.Position, dad.WayPointAt(0).Transform.Position) < 0.1f);
    }

    public static IEnumerable<object[]> EvidenceRows()
    {
        string[] all = { "Bedroom", "Mainroom", "Livingroom", "Corridor", "Bathroom", "CoffeeTable", "Yard", "Corridor from bathroom" };
        yield return new object[] { null, all };
        yield return new object[] { "Corridor From Bathroom", all };   // Mom's spelling is not one of his places
        yield return new object[] { "LockedInStoreroom", all };
        // Differs from the unmatched spelling above only in the small "f", so the lookup must
        // respect case.
        yield return new object[] { "Corridor from bathroom", new[] { "Bathroom", "Corridor", "Livingroom", "Mainroom", "Corridor from bathroom" } };
        yield return new object[] { "CoffeeTable", new[] { "CoffeeTable", "Livingroom", "Corridor", "Mainroom" } };
        yield return new object[] { "Yard", new[] { "Yard", "Corridor", "Livingroom", "Mainroom", "Corridor from bathroom" } };
    }

    [Theory]
    [MemberData(nameof(EvidenceRows))]
    public void HisLastEvidencePlacePutsBackItsRowOfPlacesInOrder(string place, string[] reset) =>
        Assert.Equal(reset, DadResetState.PlacesReset(place));
}
