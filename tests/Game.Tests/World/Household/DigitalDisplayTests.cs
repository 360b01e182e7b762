/*
 * Checks the digits that the wall clock and the countdown put on their sprite renderers, and the
 * object that ClotSpawan shows at night. One scene holds them all; Scene sets the clock's start
 * time, and Shown reads the displayed digits back from the sprite names. Tests take one step
 * before they use the components, then set a time or let it run. Digits, Places and Shown have to
 * agree on the naming, since the last character of a sprite's name is taken as its digit.
 */
using Engine;
using Engine.Rendering;
using Game.Core;
using Game.Scripting;
using Clock = Game.Scripting.Clock;
using Timer = Game.Scripting.Timer;

namespace Game.Tests.LevelScripting;

/// <summary>The wall clock, the countdown display and the object the clock shows on a night game.</summary>
public class DigitalDisplayTests
{
    /// <summary>
    /// A JSON array of the names Digit0 to Digit9, in order, so that the index of a sprite is the
    /// digit it shows.
    /// </summary>
    static readonly string Digits = "[" + string.Join(", ", Enumerable.Range(0, 10).Select(d => $"\"Digit{d}\"")) + "]";

    /// <summary>
    /// The name serves as the id too, so references such as #h1:SpriteRenderer find the object and
    /// Shown can find it by name.
    /// </summary>
    static string Places(params string[] names) => string.Join(", ", names.Select(n =>
        $$"""{ "name": "{{n}}", "id": "{{n}}", "components": [ { "type": "SpriteRenderer" } ] }"""));

    static string Scene(int hours, int minutes) => $$"""
    { "objects": [
      { "name": "Difficulty", "components": [ { "type": "DifficultyLevel" } ] },
      { "name": "Clock", "id": "clock", "components": [ { "type": "Clock", "currentHours": {{hours}}, "currentMinutes": {{minutes}}, "numberSprites": {{Digits}},
          "hourSprite1": "#h1:SpriteRenderer", "hourSprite2": "#h2:SpriteRenderer", "minuteSprite1": "#m1:SpriteRenderer", "minuteSprite2": "#m2:SpriteRenderer" } ],
        "children": [ {{Places("h1", "h2", "m1", "m2")}} ] },
      { "name": "Countdown", "components": [ { "type": "Timer", "numberSprites": {{Digits}},
          "minuteSprite1": "#t1:SpriteRenderer", "minuteSprite2": "#t2:SpriteRenderer", "secondSprite1": "#t3:SpriteRenderer", "secondSprite2": "#t4:SpriteRenderer" } ],
        "children": [ {{Places("t1", "t2", "t3", "t4")}} ] },
      { "name": "Clot", "id": "clot", "active": false },
      { "name": "Night", "components": [ { "type": "ClotSpawan", "clot": "#clot", "clock": "#clock:Clock" } ] }
    ] }
    """;

    /// <summary>
    /// Keeps the last character of each sprite's name, so Digit2, Digit3, Digit5, Digit9 reads as
    /// 2359. A place without a sprite gives a dash instead of an exception.
    /// </summary>
    static string Shown(params string[] places) => string.Concat(places.Select(p => SceneObject.Find(p).GetComponent<SpriteRenderer>().Sprite?.Name[^1..] ?? "-"));

    static Clock Clock => ScriptingScene.Get<Clock>("Clock");

    [Fact]
    public void TheClockShowsItsStartTimeAndPassesFrom2359To0000AfterAMinuteOfGameTime()
    {
        // A frame of 0.25 s is exact in binary, so 236 frames make 59 s and four more complete the
        // minute without rounding drift.
        using var scene = new ScriptingScene(Scene(23, 59), frameTime: 0.25f);
        scene.Step();
        Assert.Equal("2359", Shown("h1", "h2", "m1", "m2"));
        int updates = 0;
        Clock.onUpdateTime += () => updates++;
        scene.Seconds(59f);
        Assert.Equal((0, "2359"), (updates, Shown("h1", "h2", "m1", "m2")));
        scene.Seconds(1f);
        // One minute passes and both parts roll over: 59 becomes 00 and carries into the hour,
        // where 23 becomes 00. The event fires once for the whole change.
        Assert.Equal((1, 0, 0, "0000"), (updates, Clock.currentHours, Clock.currentMinutes, Shown("h1", "h2", "m1", "m2")));
    }

    [Theory]
    // Setting, not adding, as the level's clock code expects; out-of-range values wrap into the day and the hour.
    [InlineData(7, 5, "0705")]
    [InlineData(25, 61, "0101")]
    [InlineData(-1, -1, "2359")]
    [InlineData(48, 120, "0000")]
    public void SetAndAddPutTheTimeInRange(int hours, int minutes, string shown)
    {
        using var scene = new ScriptingScene(Scene(12, 30));
        scene.Step();
        Clock.AddHours(hours);
        Clock.AddMinutes(minutes);
        // The scene starts at 12:30, so 7 and 5 giving 0705 shows that the old time is replaced.
        // 25 and 61 give 0101: the extra hour in 61 minutes is dropped, not carried. -1 and -1
        // count back to 2359.
        Assert.Equal(shown, Shown("h1", "h2", "m1", "m2"));
        Clock.SetHours(hours);
        Clock.SetMinutes(minutes);
        Assert.Equal(shown, Shown("h1", "h2", "m1", "m2"));
        // Right digits alone would not reveal an error that the clock logged on the way.
        Assert.DoesNotContain(scene.Log.Errors, e => e.Contains("[Clock."));
    }

    [Theory]
    [InlineData(125.7f, "0205")]
    [InlineData(5999.5f, "9959")]
    // What the display cannot show is clamped: beyond 99:59, below 00:00.
    [InlineData(6000f, "9959")]
    [InlineData(123456f, "9959")]
    [InlineData(-30f, "0000")]
    public void TheCountdownShowsMinutesAndSeconds(float seconds, string shown)
    {
        using var scene = new ScriptingScene(Scene(12, 0));
        scene.Step();
        ScriptingScene.Get<Timer>("Countdown").StartTimer(seconds);
        // Read without a step in between, so StartTimer has to draw at once. 125.7 s is 2 minutes
        // and 5.7 seconds, and the fraction is cut off: 0205.
        Assert.Equal(shown, Shown("t1", "t2", "t3", "t4"));
        Assert.DoesNotContain(scene.Log.Errors, e => e.Contains("[Timer."));
    }

    [Fact]
    public void TheCountdownRunsDownToZeroAndStops()
    {
        using var scene = new ScriptingScene(Scene(12, 0), frameTime: 0.25f);
        scene.Step();
        var countdown = ScriptingScene.Get<Timer>("Countdown");
        countdown.StartTimer(61f);
        scene.Seconds(1.5f);
        // 61 less 1.5 leaves 59.5 s, shown as 0059.
        Assert.Equal("0059", Shown("t1", "t2", "t3", "t4"));
        // Longer than the 59.5 s left, so the countdown has to stop at exactly 0 and not run below
        // it.
        scene.Seconds(60f);
        Assert.Equal((0f, false, "0000"), (countdown.timeRemaining, countdown.isTimerRunning, Shown("t1", "t2", "t3", "t4")));
    }

    [Theory]
    [InlineData(21, 29, true, false)]
    [InlineData(21, 30, true, true)]
    // The window as the game has it: past 22:00 it waits for the half hour again.
    [InlineData(22, 15, true, false)]
    [InlineData(22, 30, true, true)]
    [InlineData(23, 45, false, false)]
    public void TheNightObjectShowsPastHalfPastTwentyOnANightGame(int hours, int minutes, bool night, bool shown)
    {
        using var scene = new ScriptingScene(Scene(12, 0));
        scene.Step();
        // The night flag goes in before the time is set, because the check below takes no step and
        // sees only what the clock's own calls brought about.
        ScriptingScene.Get<DifficultyLevel>("Difficulty").currentIsNight = night;
        Clock.SetHours(hours);
        Clock.SetMinutes(minutes);
        Assert.Equal(shown, ScriptingScene.Get<ClotSpawan>("Night").clot.ActiveSelf);
    }
}
