/*
 * Follows the neighbour Andrew through his menu chat, his run from the yard, a delayed disable and
 * the door ending. A Pond supplies the scene with Andrew and the Fishman, and Greeted adds a game
 * manager where chat or the endings screen is needed. The tests then step frame by frame or by
 * seconds and read the current state, the phrase key, the animator and the count of state entries.
 * Loops add 0.02 s per step to keep their own clock.
 */
using System.Numerics;
using AI.Andrew;
using AI.Fishman;
using Engine;
using Game.Core;

namespace Game.Tests.Yard;

public class AndrewTests
{
    /// <summary>
    /// Starts with a comma because it continues a JSON list of components.
    /// </summary>
    const string Body = """, { "type": "Animator", "controller": "Characters/Humanoid/Humanoid" }""";

    /// <summary>
    /// Adds a game manager, hands it to Andrew and sets the greeting flag. The order matters: the
    /// flag is written after the step, since the manager's start would overwrite an earlier value
    /// with the stored one.
    /// </summary>
    static Game.Core.GameManager Greeted(Pond pond, bool greeted = true)
    {
        var gm = new SceneObject("Game").AddComponent<Game.Core.GameManager>();
        pond.Andrew.gameManager = gm;
        pond.Step();   // its start reads the stored greeting
        gm.isSayHello = greeted ? 1 : 0;
        return gm;
    }

    /// <summary>
    /// Null until a first phrase has been chosen, which the tests use to tell that he has not
    /// spoken yet.
    /// </summary>
    static string Key(Pond pond) => pond.Andrew.phraseGroup.currentKey;

    [Fact]
    public void InTheMenuHeChatsSevenToTenSecondsAfterTheGreetingThenEveryTwentyToThirtyWithoutRepeats()
    {
        // Fixes the random sequence, so the waits and the choice of lines are the same on each
        // run.
        GameRandom.Seed(20);
        using var pond = new Pond();
        var gm = Greeted(pond, greeted: false);
        // Longer than the ten seconds a first chat may take, so a null key shows that the missing
        // greeting holds him back.
        pond.Seconds(15f);
        Assert.Null(Key(pond));   // no chat before the greeting
        gm.isSayHello = 1;
        var turns = new List<float>();
        var keys = new List<string>();
        float previous = ((AndrewIdleState)pond.Andrew.CurrentState).timeUntilNextPhrase;
        // The first turn comes within 10 s and later ones at most 30 s apart, so four turns fit by
        // 100 s, well inside the 130 s played.
        for (float t = 0f; t < 130f; t += 0.02f)
        {
            pond.Step();
            float timer = ((AndrewIdleState)pond.Andrew.CurrentState).timeUntilNextPhrase;
            if (timer > previous) turns.Add(t);   // a chat turn sets the timer anew
            previous = timer;
            // The key stays set over many frames, so it is added only when it differs from the
            // last one.
            if (Key(pond) != null && (keys.Count == 0 || keys[^1] != Key(pond))) keys.Add(Key(pond));
        }
        Assert.InRange(turns[0], 7f, 10.05f);
        // The 0.05 s of slack on both sides allows for turns being seen only at whole frames.
        for (int i = 1; i < turns.Count; i++) Assert.InRange(turns[i] - turns[i - 1], 19.95f, 30.05f);
        Assert.True(turns.Count >= 4);
        Assert.True(keys.Count >= 3);
        // Any three neighbouring keys must differ, so a line may return only after two others. A
        // sequence such as key1, key2, key1 gives a set of two and fails.
        for (int i = 2; i < keys.Count; i++) Assert.Equal(3, new HashSet<string> { keys[i], keys[i - 1], keys[i - 2] }.Count);
        Assert.All(keys, k => Assert.Contains(k, new[] { "key1", "key2", "key3", "key4" }));   // the day's lines
    }

    [Theory]
    [InlineData("13", "Dance A")]
    [InlineData("2", "Hand Shake")]
    [InlineData("8", "Look Around")]
    [InlineData("4", "Idle")]   // not in the table: the line without a gesture
    public void EachChatLinePlaysTheGestureOfItsKey(string key, string animatorState)
    {
        using var pond = new Pond(dayKeys: key, andrew: Body);
        Greeted(pond);
        // Stops at the first phrase, or after 600 frames of 0.02 s = 12 s, which is beyond the
        // latest first chat at 10 s.
        for (int frame = 0; frame < 600 && Key(pond) == null; frame++) pond.Step();
        Assert.Equal("key" + key, Key(pond));
        // Gives the animator time to reach the gesture's state before its name is read.
        pond.Seconds(0.3f);
        Assert.Equal(animatorState, pond.Andrew.animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void AtTheStartHeRunsOffToHisMarkerAndIsGoneAndTheFishermanHides()
    {
        using var pond = new Pond(andrew: Body);
        var andrew = pond.Andrew;
        andrew.StartRunaway();
        Assert.IsType<AndrewRunawayState>(andrew.CurrentState);
        Assert.IsType<FishmanHideState>(pond.Fishman.CurrentState);
        pond.Seconds(0.5f);
        Assert.Equal("key20", Key(pond));   // "Main menu phrases start" after 0.4 s
        Assert.False(andrew.lookAt.isLook);
        pond.Seconds(6f);
        Assert.IsType<AndrewDisableState>(andrew.CurrentState);
        Assert.False(andrew.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(andrew.Transform.Position, new Vector3(-15, 0, 10)) < 0.1f);
        Assert.Equal(1, pond.Entries("Runaway"));
        Assert.Equal(1, pond.Entries("Disable"));
        Assert.True(Vector3.Distance(pond.Fishman.Transform.Position, new Vector3(5, 0, 5)) < 0.1f);   // he hid
    }

    [Fact]
    public void ADelayedDisableComesAfterItsSeconds()
    {
        using var pond = new Pond();
        var andrew = pond.Andrew;
        ((INeighbour)andrew).StartDelayDisableState(0.1f);
        // The checks fall at 0.06 and 0.16 s, on either side of the 0.1 s delay.
        pond.Seconds(0.06f);
        Assert.True(andrew.SceneObject.ActiveSelf);
        pond.Seconds(0.1f);
        Assert.False(andrew.SceneObject.ActiveSelf);
        Assert.Equal(1, pond.Entries("Disable"));
    }

    /// <summary>
    /// The three ways the walk can go: he gets there, his path ends short of the marker, or his
    /// agent does not run at all.
    /// </summary>
    public enum Walk { ToHisMarker, MarkerOffTheMesh, AgentSwitchedOff }

    [Theory]
    [InlineData(Walk.ToHisMarker)]        // his marker 10 m along the ground
    [InlineData(Walk.MarkerOffTheMesh)]   // his path stops short of it: the screen opens once his agent knows
    [InlineData(Walk.AgentSwitchedOff)]   // nothing tells him: the screen opens after the whole wait
    public void TheDoorEndingOpensTheEndingsScreenOnceNearHisMarkerOrAfterItsWaitWhenHeCannotGetThere(Walk walk)
    {
        using var pond = new Pond(andrew: Body);
        var gm = Greeted(pond);
        var andrew = pond.Andrew;
        var marker = andrew.GetWayPoint(1);
        // The marker is moved before the state starts, so the walk is aimed at the unreachable
        // place from the beginning.
        if (walk == Walk.MarkerOffTheMesh) marker.Position = new Vector3(100f, 0f, 100f);
        andrew.currentWayPoint = 1;
        andrew.StartEndingDoorState();
        if (walk == Walk.AgentSwitchedOff) andrew.agentAndrew.Enabled = false;

        int opened = 0;
        float openedAt = -1f, distanceThen = -1f;
        // The 14 s must stay longer than GiveUpSeconds; otherwise the loop would end before the
        // last case opens the screen.
        for (float t = 0f; t < 14f; t += 0.02f)
        {
            pond.Step();
            // The flag is cleared after each opening, so opened counts openings and not the frames
            // the screen stays open.
            if (!gm.isOpenUIPanel) continue;
            opened++;
            if (openedAt < 0f) (openedAt, distanceThen) = (t, Vector3.Distance(andrew.Transform.Position, marker.Position));
            gm.isOpenUIPanel = false;   // a second opening would set it again
        }
        Assert.Equal(1, opened);
        if (walk == Walk.MarkerOffTheMesh) Assert.InRange(openedAt, AndrewEndingDoorState.NoWayThereSeconds - 0.1f, AndrewEndingDoorState.NoWayThereSeconds + 0.1f);
        else if (walk == Walk.AgentSwitchedOff) Assert.InRange(openedAt, AndrewEndingDoorState.GiveUpSeconds - 0.1f, AndrewEndingDoorState.GiveUpSeconds + 0.1f);
        else
        {
            Assert.True(openedAt < AndrewEndingDoorState.GiveUpSeconds);
            // A distance above 0.1 shows that the screen opened while he was still on his way, and
            // not on arrival.
            Assert.InRange(distanceThen, 0.1f, AndrewEndingDoorState.OpenScreenWithin);
            // He walks on to his marker and stops there.
            Assert.True(Vector3.Distance(andrew.Transform.Position, marker.Position) < 0.1f);
            Assert.True(((AndrewEndingDoorState)andrew.CurrentState).isArrivedAtPoint);
        }
        Assert.Equal(1, pond.Entries("EndingDoor"));
    }
}
