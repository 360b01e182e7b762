using Engine;
using Engine.Rendering;
using Game.Core;
using Vornhale.InteractionSystem;

namespace Game.Tests.Level;

/// <summary>The house's digital displays as the level places them: the stove's timer and the wall clock's night figure.</summary>
public class HouseDisplaysTests
{
    const string Stove = "Navigable/House/Kitchen/Stove/";

    /// <summary>What the four digits of a display read, as "mm:ss" or "hh:mm".</summary>
    static string Reads(params SpriteRenderer[] digits)
    {
        string d(int i) => digits[i].Sprite.Name.Replace("Digit", "");
        return $"{d(0)}{d(1)}:{d(2)}{d(3)}";
    }

    [Fact]
    public void TheStovesTimerCountsDownTheKettlesThirteenSecondsFromTheValveAndClearsWhenItCloses()
    {
        using var load = new SceneLoad("Level_A");
        var timer = SceneObject.Find(Stove + "Timer").GetComponent<Game.Scripting.Timer>();
        var valve = SceneObject.Find(Stove + "Gas Valve").GetComponent<Interactable>();
        string shown() => Reads(timer.minuteSprite1, timer.minuteSprite2, timer.secondSprite1, timer.secondSprite2);
        load.Host.Step();
        Assert.Equal("00:00", shown());

        valve.Interact();
        load.Host.Step();
        Assert.Equal("00:12", shown());   // 13 s less the frame just gone
        load.Host.StepSeconds(5f);
        Assert.Equal("00:07", shown());
        load.Host.StepSeconds(8f);
        Assert.Equal("00:00", shown());
        Assert.False(timer.isTimerRunning);

        valve.Interact();                  // shut, then opened again: the count starts over, then clears when shut early
        load.Host.StepSeconds(1f);
        valve.Interact();
        load.Host.StepSeconds(3f);
        Assert.Equal("00:10", shown());
        valve.Interact();
        load.Host.Step();
        Assert.Equal("00:00", shown());
        Assert.Empty(load.Errors);
    }

    [Theory]
    [InlineData(true, 21, 29, false)]
    [InlineData(true, 21, 30, true)]
    [InlineData(true, 22, 15, false)]   // the clock's own window: past 20 h and at 30 min or more
    [InlineData(false, 22, 30, false)]  // a day game never
    public void TheNightFigureStandsInTheFieldOnceTheWallClockPassesTheEveningsHalfHour(bool night, int hours, int minutes, bool shown)
    {
        using var load = new SceneLoad("Level_A");
        var spawn = SceneObject.Find("Yard And Neighbours/Night Figure").GetComponent<Game.Scripting.ClotSpawan>();
        var figure = spawn.clot;
        var clock = SceneObject.Find("Navigable/House/Corridor/Wall Clock").GetComponent<Game.Scripting.Clock>();
        Assert.Same(clock, spawn.clock);
        Assert.False(figure.ActiveSelf);
        DifficultyLevel.Instance.currentIsNight = night;
        clock.SetMinutes(minutes);
        clock.SetHours(hours);
        load.Host.Step();
        Assert.Equal(shown, figure.ActiveSelf);
        Assert.Empty(load.Errors);
    }
}
