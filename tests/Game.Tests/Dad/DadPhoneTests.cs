/*
 * Checks when Dad's phone rings and what he does about it. The timing tests run 1000 s of game
 * time in 0.1 s frames and watch the isNeedCheckPhone flag, with the random source seeded before
 * the room opens so that runs repeat. The other tests call CheckPhone directly and follow him from
 * the message to the phone, one of them until he is back at the television.
 */
using Engine;
using Game.Npc;
using Game.Tests.Mom;
using Testing;

namespace Game.Tests.Dad;

public class DadPhoneTests
{
    /// <summary>Runs the fixed clock and returns the game times the phone rang at (each ring's flag is taken back).</summary>
    static List<float> Rings(MomRoom room, Game.Npc.Dad dad, float seconds)
    {
        var rings = new List<float>();
        float start = Time.GameTime;
        while (Time.GameTime - start < seconds)
        {
            room.Step();
            if (!dad.isNeedCheckPhone) continue;
            rings.Add(Time.GameTime - start);
            // Left set, the flag would count each following frame as another ring.
            dad.isNeedCheckPhone = false;
        }
        return rings;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void OneChainRingsEvery240To479SecondsEvenAfterASecondStart(int seed)
    {
        GameRandom.Seed(seed);
        using var room = DadHouse.Open(frameTime: 0.1f);
        var dad = room.Dad;
        dad.StartGame();
        // A second chain running beside the first could put rings closer together than the 239.9 s
        // allowed below.
        dad.StartGame();
        dad.isChasingPlayer = true;   // busy: the rings only set the flag
        var rings = Rings(room, dad, 1000f);
        // At 240 to 479 s apart, 1000 s hold at least two rings (2 × 479 = 958) and at most four
        // (4 × 240 = 960).
        Assert.InRange(rings.Count, 2, 4);
        // Starting from 0 holds the first ring to the same range, counted from the start of the
        // game.
        float last = 0f;
        foreach (var at in rings)
        {
            Assert.InRange(at - last, 239.9f, 480.1f);
            last = at;
        }
    }

    [Fact]
    public void NothingRingsAfterStopDad()
    {
        GameRandom.Seed(3);
        using var room = DadHouse.Open(frameTime: 0.1f);
        var dad = room.Dad;
        dad.StartGame();
        room.Seconds(10f);
        // After 10 s the first ring is still at least 230 s away, so stopping must also cancel a
        // wait already under way.
        dad.StopDad();
        Assert.Empty(Rings(room, dad, 1000f));
    }

    [Fact]
    public void AMessageWhileBusyWaitsUntilTheTelevisionSendsHimToThePhone()
    {
        using var room = DadHouse.Open();
        var dad = room.PlayingDad();
        dad.isChasingPlayer = true;
        dad.CheckPhone();
        Assert.True(dad.isNeedCheckPhone);
        Assert.IsNotType<DadPhoneState>(dad.CurrentState);
        dad.isChasingPlayer = false;
        dad.GoToWaypointName("WatchTV (0)");
        Assert.Equal("Need check phone", room.LastLine);
        Assert.IsType<DadPhoneState>(dad.CurrentState);
        Assert.True(dad.isSayPhraseNeedCheckPhone);
        room.Seconds(6f);
        Assert.NotEqual("Reaction to phone", room.LastLine);   // he said why already
    }

    [Fact]
    public void HeReactsWalksToThePhoneReadsItAndGoesBackToTheTelevision()
    {
        using var room = DadHouse.Open();
        var dad = room.PlayingDad();
        dad.probabilityCheckPlayer = 0f;
        dad.CheckPhone();
        var phoneState = Assert.IsType<DadPhoneState>(dad.CurrentState);
        room.Seconds(2.1f);
        Assert.Equal("Reaction to phone", room.LastLine);
        string heard = null;
        for (int i = 0; i < 60 * 50 && dad.CurrentState == phoneState; i++)
        {
            room.Step();
            // Keeps the first line heard; later ones cannot replace it.
            heard ??= DadHouse.Playing();
            if (phoneState.isArrivedAtPoint) Assert.True(dad.checkingPhoneTimer <= 17f);
        }
        Assert.Equal("211Dad", heard);
        Assert.True(phoneState.isTimerEnded);
        Assert.False(dad.isNeedCheckPhone);
        Assert.False(dad.isSayPhraseNeedCheckPhone);
        Assert.IsType<DadWatchTVState>(dad.CurrentState);
    }
}
