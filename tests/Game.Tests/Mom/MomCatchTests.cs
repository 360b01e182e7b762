using Engine;
using Game.Npc;
using Game.Tests.GameManager;
using Testing;

namespace Game.Tests.Mom;

public class MomCatchTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // at his lessons: no catch line, but the slap all the same
    public void TheCatchFreezesTheBoySlapsFadesAndSetsATaskAfter176Seconds(bool atLessons)
    {
        using var room = new PunishRoom(withDad: true, frameTime: 0.01f);
        var mom = room.Playing();
        mom.isPlayerTeachesLessons = atLessons;
        room.StandInDad.isInterestedInPlayer = true;
        mom.isInterestedInPlayer = true;
        float start = Time.GameTime;
        mom.NextState(new MomCatchState(mom));

        Assert.Equal(atLessons ? null : "Catch", room.LastLine);
        Assert.Equal(1, mom.countPunishments);
        Assert.True(mom.isPlayerCatched);
        Assert.False(mom.isInterestedInPlayer || room.StandInDad.isInterestedInPlayer);
        var controls = room.Controls;
        Assert.False(controls.move || controls.crouch || controls.climbing || controls.climbOver || controls.Body.isCrouching);
        Assert.False(controls.InteractionRay.interactableEnabled);
        Assert.False(room.Tracker.inventoryUI.ActiveSelf);

        float slap = -1f, fade = -1f, task = -1f;
        while (task < 0f && Time.GameTime - start < 2.5f)
        {
            room.Step();
            if (slap < 0f && room.LastLine == "Slap") slap = Time.GameTime - start;
            if (fade < 0f && room.Fade == "FadeIn") fade = Time.GameTime - start;
            if (mom.CurrentState is not MomCatchState) task = Time.GameTime - start;
        }
        // Each wait ends on the first frame at or past it (0.01 s frames).
        Assert.InRange(slap, 0.21f, 0.24f);
        Assert.InRange(fade, 1.21f, 1.25f);
        Assert.InRange(task, 1.76f, 1.81f);
        Assert.IsAssignableFrom<MomPunishmentState>(mom.CurrentState);
        Assert.Equal(0, CallJournal.Count("GameManager.StartBeltEnding"));
    }

    /// <summary>A seed whose first draw in [1, 3) is <paramref name="draw"/>.</summary>
    static void SeedFor(int draw)
    {
        for (int seed = 0; ; seed++)
        {
            if (new Random(seed).Next(1, 3) != draw) continue;
            GameRandom.Seed(seed);
            return;
        }
    }

    public static IEnumerable<object[]> ChoiceCases()
    {
        // Mom's count before the catch, the kind given before, the draw, the mop there → the task, the kind kept
        yield return new object[] { 0, "", 1, true, typeof(MomPunishmentBroomState), "Broom" };
        yield return new object[] { 0, "", 2, true, typeof(MomPunishmentMopState), "Mop" };
        yield return new object[] { 0, "", 2, false, typeof(MomPunishmentToiletState), "Mop" };
        yield return new object[] { 0, "", 1, false, typeof(MomPunishmentBroomState), "Broom" };
        // The second catch gives the other kind and keeps the first.
        yield return new object[] { 1, "Broom", 1, true, typeof(MomPunishmentMopState), "Broom" };
        yield return new object[] { 1, "Broom", 1, false, typeof(MomPunishmentToiletState), "Broom" };
        yield return new object[] { 1, "Mop", 2, true, typeof(MomPunishmentBroomState), "Mop" };
        yield return new object[] { 1, "Mop", 2, false, typeof(MomPunishmentBroomState), "Mop" };
        // Beyond the second (a broken-off toilet task, the storeroom, the roof): as the second.
        yield return new object[] { 2, "Mop", 2, false, typeof(MomPunishmentBroomState), "Mop" };
        yield return new object[] { 2, "Broom", 1, true, typeof(MomPunishmentMopState), "Broom" };
        yield return new object[] { 4, "Broom", 1, false, typeof(MomPunishmentToiletState), "Broom" };
        // The storeroom set the count before any task: the catch draws.
        yield return new object[] { 2, "", 2, true, typeof(MomPunishmentMopState), "Mop" };
    }

    [Theory]
    [MemberData(nameof(ChoiceCases))]
    public void EachCatchGivesTheTaskItsCountAndDrawChoose(int countBefore, string given, int draw, bool mop, Type task, string kept)
    {
        using var room = new PunishRoom();
        var mom = room.Playing(attempts: 10);
        mom.countPunishments = countBefore;
        mom.lastPunishments = given;
        mom.isThereMop = mop;
        mom.NextState(new MomCatchState(mom));
        var caught = (MomCatchState)mom.CurrentState;
        SeedFor(draw);
        caught.StartPunishment();
        Assert.IsType(task, mom.CurrentState);
        Assert.Equal(kept, mom.lastPunishments);
        if (countBefore == 0) Assert.Equal(draw, caught.randomState);
    }

    public static IEnumerable<object[]> BeltCases()
    {
        // Mom's count before, Dad's count, attempts, game over if caught, scolded before → the belt ending
        yield return new object[] { 2, 0, 3, false, false, true };    // her third catch uses the three attempts up
        yield return new object[] { 1, 1, 3, false, false, true };    // with Dad's one, her second does
        yield return new object[] { 1, 0, 3, false, false, false };
        yield return new object[] { 0, 0, 1, false, true, true };
        yield return new object[] { 0, 0, 3, true, false, true };     // game over if caught, never scolded
        yield return new object[] { 0, 0, 3, true, true, false };     // scolded first: a task
    }

    [Theory]
    [MemberData(nameof(BeltCases))]
    public void TheBeltEndingClosesTheRunWhenTheAttemptsAreUsedOrTheGameIsOverIfCaught(int momBefore, int dadCount, int attempts,
        bool gameOver, bool scolded, bool belt)
    {
        using var room = new PunishRoom(withDad: true, frameTime: 0.01f);
        var mom = room.Playing(attempts, gameOver);
        mom.countPunishments = momBefore;
        mom.lastPunishments = momBefore > 0 ? "Broom" : "";
        mom.isPlayerWasStudying = scolded;
        room.StandInDad.punishments = dadCount;
        float start = Time.GameTime;
        mom.NextState(new MomCatchState(mom));
        room.Seconds(2f);
        Assert.Equal(belt ? 1 : 0, CallJournal.Count("GameManager.StartBeltEnding"));
        if (belt)
        {
            Assert.InRange(CallJournal.TimeOf("GameManager.StartBeltEnding") - start, 1.76f, 1.81f);
            Assert.IsType<MomCatchState>(mom.CurrentState);
        }
        else Assert.IsAssignableFrom<MomPunishmentState>(mom.CurrentState);
    }

    [Fact]
    public void WithoutAGameManagerTheBeltEndingSaysWhyNothingEnds()
    {
        using var log = new LogCapture();
        using var room = new PunishRoom();
        SceneObject.Destroy(SceneObject.Find("House").GetComponent<StandInBeltEnding>());
        room.Step();
        room.Tracker.beltEnding = null;
        room.Tracker.StartBeltEnding();
        Assert.Contains(log.Errors, e => e.StartsWith("[PlayerState.StartBeltEnding]"));
    }
}
