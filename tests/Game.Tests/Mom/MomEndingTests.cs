/*
 * Plays Mom's part in two endings, at the door and on the roof, and checks her lines, her movement
 * and the state she is left in. The door ending holds her in place and turns her to Andrew; the
 * roof ending moves her from waypoint 48 to 49 and hands over to the last-position state. The roof
 * test reads real subtitles, so it sets the language preference, which is shared, and restores it
 * at the end.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Npc;

namespace Game.Tests.Mom;

public class MomEndingTests
{
    [Fact]
    public void AtTheDoorEndingSheStopsForTheBoyAndTurnsToAndrewWithHerLine()
    {
        // Andrew is wired to her field by his id, so "#andrew" and the id in the object must
        // match.
        using var room = new MomRoom(MomRoom.DefaultPoints(4), momFields: """, "targetAndrew": "#andrew" """,
            extraObjects: """, { "name": "Andrew", "id": "andrew", "position": [-6, 0, -6] }""");
        var mom = room.Playing();
        mom.NextState(new MomDoorEndingState(mom));
        Assert.True(mom.isPlayerCatched && mom.isInterestedInPlayer);
        Assert.True(mom.agentMom.IsStopped);
        // Silent at 0.4 s and heard by 0.6 s: the two checks enclose the short delay before her
        // line.
        room.Seconds(0.4f);
        Assert.NotEqual("Ending Door", room.LastLine);
        room.Seconds(0.2f);
        Assert.Equal("Ending Door", room.LastLine);

        room.Seconds(3f);
        // Only her own height is set to 0; Andrew's already is, so the direction is level and
        // comparable with her heading.
        var toAndrew = Vector3.Normalize(new Vector3(-6, 0, -6) - mom.Transform.Position with { Y = 0 });
        Assert.True(MathUtil.Angle(mom.Transform.Forward, toAndrew) < 3f, $"she faces {mom.Transform.Forward}");
        // The ending has no way out of its own.
        room.Seconds(20f);
        Assert.IsType<MomDoorEndingState>(mom.CurrentState);
    }

    [Fact]
    public void AtTheRoofEndingSheComesUpTheLadderCallsHimAndDetectsHimAtTheTop()
    {
        // The preference is set before the reset so that the texts are looked up in that language,
        // and both come before the scene is built.
        Preferences.SetInt("CurrentLanguage", 1);
        Localization.Reset();
        try
        {
            using var room = new MomRoom(MomRoom.DefaultPoints(57), extraObjects: """, { "template": "UI/Subtitles" }""");
            var mom = room.Playing();
            // The top of the roof some way across from the ladder.
            mom.WayPointAt(49).Transform.Position = new Vector3(-10, 0, 10);
            var label = AI.Phrases.PhraseManager.instance.subtitles;
            mom.StartRoofEnding();
            var roof = Assert.IsType<MomRoofEndingState>(mom.CurrentState);
            Assert.Equal(2, mom.countPunishments);
            Assert.True(mom.isPlayerHasBeenDetected);
            // No frame has run yet: StartRoofEnding itself puts her at the ladder.
            Assert.True(Vector3.Distance(mom.Transform.Position, mom.WayPointAt(48).Transform.Position) < 0.1f);

            room.Seconds(0.55f);
            Assert.Equal(Localization.Translate("325Mom"), label.Text);
            Assert.Equal(4f, mom.currentSpeedAgent);
            room.Seconds(1f);
            Assert.Equal(Localization.Translate("34Player"), label.Text);

            // Runs until she leaves the roof state, at most 1500 frames; if she never arrives, the
            // assertions below fail.
            for (int i = 0; i < 1500 && mom.CurrentState == roof; i++) room.Step();
            Assert.True(roof.isArrivedAtPoint);
            Assert.IsType<MomLastPosPlayerState>(mom.CurrentState);
            Assert.Equal("Force detected player", room.LastLine);
            Assert.True(Vector3.Distance(mom.Transform.Position, mom.WayPointAt(49).Transform.Position) < 0.3f);
        }
        finally
        {
            // Runs even when an assertion fails, so later tests do not inherit the language.
            Preferences.DeleteKey("CurrentLanguage");
            Localization.Reset();
        }
    }
}
