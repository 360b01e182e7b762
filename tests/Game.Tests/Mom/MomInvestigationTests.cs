using System.Numerics;
using Engine;
using Game.Npc;
using Game.Tests.GameManager;
using Testing;
using Vornhale.InteractionSystem;

namespace Game.Tests.Mom;

public class MomInvestigationTests
{
    /// <summary>
    /// The leading comma is needed: the fragment is appended to a list of scene objects that
    /// already has entries.
    /// </summary>
    const string Music = """, { "name": "Music", "components": [ { "type": "StandInMusic" } ] }""";

    static string Dog(float x) => $$""", { "name": "Dog", "position": [{{x}}, 0, 0], "components": [ { "type": "StandInDog", "barking": true } ] }""";

    [Fact]
    public void ListeningToALittleNoiseTakesFourSecondsThenSheGoesBack()
    {
        using var room = new MomRoom(MomRoom.DefaultPoints(4));
        var mom = room.Playing();
        mom.currentWaypointMom = mom.WayPointAt(2);
        mom.currentPlaceMom = mom.currentPlacePlayer = "Kitchen";
        // Gets past the first 5 s, during which a noise counts as a repeated one and she would
        // walk to it instead of listening.
        room.Seconds(6f);
        mom.MadeLittleNoise();
        Assert.IsType<MomHearLittleNoiseState>(mom.CurrentState);
        Assert.True(mom.isCheckingLittleNoise);
        // The listening lasts 4 s, bracketed by checks at 3.9 s and 4.1 s.
        room.Seconds(3.9f);
        Assert.IsType<MomHearLittleNoiseState>(mom.CurrentState);
        room.Seconds(0.2f);
        Assert.Equal("Reaction to little noise end", room.LastLine);
        Assert.IsType<MomSeekState>(mom.CurrentState);   // back to the waypoint she left: "Seek (2)"
        Assert.Same(mom.WayPointAt(2), mom.currentWaypointMom);
        Assert.False(mom.isCheckingLittleNoise);
    }

    /// <summary>
    /// The two rows bracket her hushing range, which ends somewhere between 9 and 11 m.
    /// </summary>
    [Theory]
    [InlineData(9f, true)]
    [InlineData(11f, false)]
    public void OutdoorsSheHushesTheBarkingDogNearHer(float dogAt, bool hushed)
    {
        CallJournal.Clear();
        using var room = new MomRoom(MomRoom.DefaultPoints(4), extraObjects: Dog(dogAt));
        var mom = room.Playing();
        mom.isMomAtHome = false;
        mom.currentPlaceMom = mom.currentPlacePlayer = "Yard";
        room.Seconds(6f);
        mom.MadeLittleNoise();
        // Just past the 4 s of listening. With the dog in range "ShutUp" is the last line spoken;
        // otherwise the ordinary end line is.
        room.Seconds(4.1f);
        Assert.Equal(hushed ? "ShutUp" : "Reaction to little noise end", room.LastLine);
        Assert.Equal(hushed ? 1 : 0, CallJournal.Count("Dog.Quiet"));
    }

    [Fact]
    public void ARepeatedNoiseSendsHerToIt()
    {
        using var room = new MomRoom(MomRoom.DefaultPoints(4), boy: new Vector3(4, 0.9f, 0));
        var mom = room.Playing();
        mom.currentPlaceMom = mom.currentPlacePlayer = "Kitchen";
        mom.MadeLittleNoise();   // within 5 s of the start: she walks
        var walk = Assert.IsType<MomMoveLittleNoiseState>(mom.CurrentState);
        // The frame limit keeps a walk that never arrives from hanging the test; the assertion
        // after the loop then fails instead.
        for (int frame = 0; frame < 600 && !walk.isArrivedAtPoint; frame++) room.Step();
        Assert.True(walk.isArrivedAtPoint);
        // The boy stands at height 0.9, but her goal is measured on the floor below him, at height
        // 0.
        Assert.True(Vector3.Distance(mom.Transform.Position, new Vector3(4, 0, 0)) < 0.45f);
        // After walking to the noise she finishes within 2.1 s of arriving, sooner than the 4 s
        // she spends when she only listens.
        room.Seconds(2.1f);
        Assert.Equal("Reaction to little noise end", room.LastLine);
    }

    /// <summary>
    /// The bathroom and the left yard have lines of their own, the radio waypoint gets the general
    /// line, and a name that is no check waypoint gives null.
    /// </summary>
    [Theory]
    [InlineData("Check Bathroom (22)", "Reaction to big noise from bathroom")]
    [InlineData("Check Radio (27)", "Reaction to big noise")]
    [InlineData("Check Yard Left (46)", "Reaction to big noise from left yard")]
    [InlineData("Seek (3)", null)]
    public void HerReactionToABigNoiseFollowsItsCheckWaypoint(string wayPoint, string line)
    {
        Assert.Equal(line, MomMoveToBigNoiseState.ReactionLine(wayPoint));
    }

    [Fact]
    public void ABigNoiseIsWalkedToAndChecked()
    {
        using var room = new MomRoom(MomRoom.DefaultPoints(30), extraObjects: Music);
        var mom = room.Playing();
        mom.MadeBigNoise("Kitchen");
        var music = SceneObject.Find("Music").GetComponent<StandInMusic>();
        Assert.True(music.isMomMoveToNoise);
        Assert.InRange(music.maxToNoise, 7f, 9f);   // her distance to the check waypoint on the ring
        var walk = Assert.IsType<MomMoveToBigNoiseState>(mom.CurrentState);
        for (int frame = 0; frame < 2500 && !walk.isArrivedAtPoint; frame++) room.Step();
        Assert.True(walk.isArrivedAtPoint);
        // Arriving does not switch the state at once; the check has begun by 0.6 s later.
        room.Seconds(0.6f);
        Assert.IsType<MomCheckState>(mom.CurrentState);
    }

    [Fact]
    public void ACheckWithEvidenceStartsWhereSheStandsAndEndsInTheScolding()
    {
        using var room = new MomRoom(MomRoom.DefaultPoints(30), extraObjects: """
            , { "name": "Drawer", "id": "drawer", "components": [ { "type": "Interactable" } ] }
            , { "name": "Look", "id": "look", "position": [1, 1, 1] }
            """);
        var mom = room.Playing();
        var drawer = SceneObject.Find("Drawer").GetComponent<Interactable>();
        var table = mom.GetComponent<InteractableForCheck>();
        // The table is keyed by place: the "Kitchen" entry has to match both currentPlaceMom and
        // the name passed to CheckEvidencePlaceName below.
        table.interactablePlace = new[]
        {
            new InteractableArrayData { name = "Kitchen", interactables = new[] { new InteractableData { name = "drawer", interactable = drawer,
                lookAtPoint = SceneObject.Find("Look").Transform, arrayPhrases = new[] { new AI.Phrases.PhraseNumData { numPhrase = 506 } } } } },
        };
        drawer.Interact();
        // Set by hand in place of her view trigger reaching the drawer, so the drawer she looks
        // for counts as seen as well as used.
        drawer._cameIntoTriggerViewMom = true;
        mom.currentPlaceMom = "Kitchen";
        mom.isPlayerTeachesLessons = true;   // her study alibi lets her look at evidence in the kitchen
        mom.CheckEvidencePlaceName("Kitchen");
        var check = Assert.IsType<MomCheckState>(mom.CurrentState);
        room.Step();
        Assert.True(check.isCheking && mom.isCheckingEvidence);
        // Long enough for the whole check to run out. It then marks the boy for punishment,
        // records where the evidence was and moves her to the punishing state.
        room.Seconds(10.2f);
        Assert.True(mom.isNeedPlayerPunishe);
        Assert.Equal("Kitchen", mom.lastPlaceEvidence);
        Assert.IsType<MomGoesToPunishState>(mom.CurrentState);
    }

    [Fact]
    public void AnEmptyCheckThatGoesOnToAnotherRoomLeavesTheGameplayMusicDown()
    {
        CallJournal.Clear();
        var points = MomRoom.DefaultPoints(40);
        // The number in a waypoint's name has to equal its index in the list, or loading logs an
        // error; keep both in step when moving these entries.
        points[3] = ("Check Kitchen (3)", "Check");
        points[33] = ("Check Other Mainroom (33)", "CheckOther");
        points[35] = ("Check Other Bathroom (35)", "CheckOther");
        points[37] = ("Check Other Corridor to exit (37)", "CheckOther");
        points[38] = ("Check Other Corridor from kitchen (38)", "CheckOther");
        using var room = new MomRoom(points, extraObjects: Music);
        var mom = room.Playing();
        mom.currentPlaceMom = "Kitchen";
        // She is put on the waypoint before being sent there, so the time below is spent checking
        // and not walking.
        mom.Transform.Position = mom.WayPointAt(3).Transform.Position;
        mom.GoToWaypointName("Check Kitchen (3)");
        var check = (MomCheckState)mom.CurrentState;
        // Makes the check lead on to another room when it finds nothing. The search is then still
        // under way, so the gameplay music must not be called back yet.
        check.isNeedCheckOther = true;
        room.Seconds(10.5f);
        Assert.IsType<MomCheckOtherState>(mom.CurrentState);
        Assert.Equal(0, CallJournal.Count("Music.Gameplay"));
    }

    [Theory]
    [InlineData(false, 0, true)]   // every door open: she goes on at once
    [InlineData(true, 2, false)]   // one closed: opened after the look round
    public void AClosetIsOpenedOnlyWhenItHidesSomething(bool closed, int expectedOpenAfter, bool movesOnAtOnce)
    {
        var points = MomRoom.DefaultPoints(20);
        points[4] = ("Closet (4)", "CheckCloset");
        using var room = new MomRoom(points, extraObjects: """
            , { "name": "Left", "id": "left", "components": [ { "type": "Interactable" } ] }
            , { "name": "Right", "id": "right", "components": [ { "type": "Interactable" } ] }
            """, momFields: """, "closetDoors": [ { "nameCloset": "Closet (4)", "doors": ["#left:Interactable", "#right:Interactable"] } ]""");
        var mom = room.Playing();
        var left = SceneObject.Find("Left").GetComponent<Interactable>();
        var right = SceneObject.Find("Right").GetComponent<Interactable>();
        // Interact toggles a door from shut to open, so the row with closed = true starts with the
        // left door open and only the right one shut.
        left.Interact();
        if (!closed) right.Interact();
        room.Seconds(0.1f);
        mom.Transform.Position = mom.WayPointAt(4).Transform.Position;
        mom.lastPlaceMomSawPlayer = "Kitchen";
        mom.GoToWaypointName("Closet (4)");
        Assert.Equal(movesOnAtOnce, mom.CurrentState is not MomCheckClosetState);
        if (movesOnAtOnce) return;
        // The shut door stays shut while she looks round: still closed at 0.15 s, open by 2.45 s.
        room.Seconds(0.15f);
        Assert.False(right.IsOpened);
        room.Seconds(2.3f);
        Assert.True(right.IsOpened && left.IsOpened);
        Assert.Equal(expectedOpenAfter, new[] { left, right }.Count(d => d.IsOpened));
    }

    [Fact]
    public void AnEmptyClosetDrawnForAnEmptyClosetEndsTheSearchAtHome()
    {
        var points = MomRoom.DefaultPoints(20);
        // Indices 4 to 16 all become closets, and Range(4, 13) below names the same thirteen with
        // empty door lists. The two ranges must match, so that a draw from this row cannot land on
        // a closet with doors.
        for (int i = 4; i < 17; i++) points[i] = ($"Closet ({i})", "CheckCloset");
        var closets = string.Join(", ", Enumerable.Range(4, 13).Select(i => $$"""{ "nameCloset": "Closet ({{i}})", "doors": [] }"""));
        using var room = new MomRoom(points, momFields: $$""", "closetDoors": [ {{closets}} ]""");
        var mom = room.Playing();
        mom.lastPlaceMomSawPlayer = "Kitchen";
        // A single call runs the whole search: an empty closet is passed over at once, and with
        // nothing left to look into she ends at the cooking state without a frame being run.
        mom.GoToRandomWayPointSeek();   // every closet of the row is empty (none has doors)
        Assert.IsType<MomCookState>(mom.CurrentState);
        Assert.True(mom.countPointsChecked >= 3);   // the search is over: the next call goes home too
    }

    [Fact]
    public void ASonCheckReArmsItsTimerWhenItStarts()
    {
        using var room = new MomRoom(MomRoom.DefaultPoints(48));
        var mom = room.Playing();
        // checkPlayerTimer holds a point in time, not a countdown. Running 2 s first makes a
        // re-armed value, about 2, distinct from one left at zero.
        room.Seconds(2f);
        mom.NextState(new MomCheckPlayerState(mom));
        Assert.InRange(mom.checkPlayerTimer, 1.9f, 2.1f);   // now plus the difficulty's timer (none here)
    }
}
