/*
 * Checks Dad's squat punishment by crouching the boy for chosen lengths and reading the count, the
 * spoken line and the events raised in the scene. Given enters the state and steps until crouching
 * is allowed, so each test begins with the task open. Squat then sets the body's crouch flag
 * directly, and a recorder object in the scene logs one call for each event. Frames last 0.01 s,
 * fine enough to test both sides of the 0.4 s limit.
 */
using Engine;
using Game.Npc;
using Game.Tests.GameManager;
using Game.Tests.Mom;
using Game.Tests.LevelScripting;

namespace Game.Tests.Dad;

public class DadSquatTests
{
    /// <summary>
    /// The leading comma lets this object be appended to the room's own list of objects. Its id is
    /// the target that the event below refers to, so the two strings must change together.
    /// </summary>
    const string Recorder = """, { "name": "Recorder", "id": "rec", "components": [ { "type": "CallRecorder" } ] }""";
    const string SquatsEvent = """{ "nameList": "Squats", "events": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "squat" } ] }""";

    static (PunishRoom room, Game.Npc.Dad dad, DadPunishmentSquatState task) Given()
    {
        var room = new PunishRoom(parent: "Dad", withMom: true, frameTime: 0.01f, extraObjects: Recorder, events: SquatsEvent);
        var dad = room.PlayingDad();
        room.Controls.Move(false);   // as the catch leaves him
        room.Controls.Crouch(false);
        dad.NextState(new DadPunishmentSquatState(dad));
        var task = (DadPunishmentSquatState)dad.CurrentState;
        // Crouching was switched off above, so this can only end when the task switches it on.
        room.Until(() => room.Controls.crouch, 5f);
        return (room, dad, task);
    }

    /// <summary>The boy crouches and stands up <paramref name="seconds"/> later (0.01 s frames).</summary>
    static void Squat(PunishRoom room, float seconds)
    {
        var body = room.Controls.Body;
        body.isCrouching = true;
        // Rounding keeps the frame count exact: 0.39 s gives 39 frames and 0.40 s gives 40, where
        // a cast alone could lose a frame to float error.
        room.Step((int)MathF.Round(seconds / 0.01f));
        body.isCrouching = false;
        // A squat is counted when the boy stands, so one frame with the flag down is needed for
        // the task to notice.
        room.Step();
    }

    [Fact]
    public void TheTaskIsSetBehindTheBlackScreenAndTheBoyMayOnlyCrouch()
    {
        var (room, dad, _) = Given();
        using var _r = room;
        Assert.Equal("176Dad", room.LastNumbered);
        Assert.Equal(1, CallJournal.Count("Mom.ResetState"));
        Assert.Equal("FadeOut", room.Fade);
        Assert.True(room.Controls.crouch);
        Assert.False(room.Controls.move);
        Assert.True(dad.headLookAt == null || dad.headLookAt.isForceLookAtPlayer);
    }

    [Theory]
    [InlineData(0.39f, 0, "177Dad")]   // too short: not counted, the current count said again
    [InlineData(0.40f, 1, "177Dad")]   // long enough: counted when he stands
    [InlineData(1.50f, 1, "177Dad")]
    public void ACrouchCountsFromFourTenthsOfASecond(float held, int counted, string line)
    {
        var (room, _, task) = Given();
        using var _r = room;
        room.Seconds(0.5f);   // past the start line's 0.4 s guard
        Squat(room, held);
        Assert.Equal(counted, task.crouchCount);
        Assert.Equal(line, room.LastNumbered);
        // The event follows the count: a crouch that is too short repeats the line but raises
        // nothing.
        Assert.Equal(counted, room.Room.Scene.Recorder().calls.Count);
    }

    [Fact]
    public void ShortCrouchesRepeatTheCountAtMostEveryFourTenthsOfASecond()
    {
        var (room, _, task) = Given();
        using var _r = room;
        room.Seconds(0.5f);
        Squat(room, 0.4f);
        Squat(room, 0.4f);   // two counted: "178Dad"
        var voice = AI.Phrases.PhraseManager.instance.characterArray[0].characterSource;
        // The voice is silenced before each short crouch, so a playing voice afterwards means a
        // new line was started.
        voice.Stop();
        Squat(room, 0.1f);   // the first repeat since the start: said again
        Assert.True(voice.IsPlaying);
        voice.Stop();
        Squat(room, 0.1f);   // 0.12 s after that repeat: dropped
        Assert.False(voice.IsPlaying);
        room.Seconds(0.4f);
        Squat(room, 0.1f);
        Assert.True(voice.IsPlaying);
        Assert.Equal("178Dad", room.LastNumbered);
        Assert.Equal(2, task.crouchCount);
    }

    [Fact]
    public void TwentySquatsOneLineAndOneEventEachEndTheTaskAndBothParentsReset()
    {
        var (room, dad, task) = Given();
        using var _r = room;
        for (int i = 0; i < 20; i++) Squat(room, 0.45f);
        Assert.Equal(20, room.Room.Scene.Recorder().calls.Count);
        // The numbered lines follow the count as 176 plus count: 1 gives 177, 2 gives 178 and 20
        // gives 196.
        Assert.Equal("196Dad", room.LastNumbered);
        Assert.False(room.Controls.crouch);
        Assert.Equal(0, task.crouchCount);
        float end = Time.GameTime;
        // Squat bypasses the controls, so the crouch really happens although crouching is now
        // forbidden, and it is the task that has to ignore it. Its 0.46 s is part of the windows
        // below, since the end time was read before it.
        Squat(room, 0.45f);   // nothing counts once the task is done
        Assert.Equal(20, room.Room.Scene.Recorder().calls.Count);

        room.Until(() => room.LastNumbered == "197Dad", 3f);
        Assert.InRange(Time.GameTime - end, 1.4f, 1.6f);
        room.Until(() => dad.CurrentState is not DadPunishmentSquatState, 8f);
        Assert.InRange(Time.GameTime - end, 7.05f, 7.3f);
        Assert.IsType<DadResetState>(dad.CurrentState);
        Assert.Equal(2, CallJournal.Count("Mom.ResetState"));   // at the start and at the end, before his
    }
}
