/*
 * Runs the level's EventPractice component and checks, through a CallRecorder, that its event
 * fires once by the time play has started on Practice and not at all on Normal.
 */
using Game.Core;
using Game.Tests.LevelScripting;

namespace Game.Tests.GameManager;

public class PracticeEventWiringTests : IDisposable
{
    readonly ManagerFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    const string PracticeEvents = """
        { "name": "Recorder", "id": "recorder", "components": [ { "type": "CallRecorder" } ] },
        { "name": "PracticeEvents", "components": [ { "type": "EventPractice",
            "onPracticeEvent": [ { "target": "#recorder:CallRecorder", "method": "Mark", "arg": "practice" } ] } ] },
        """;

    [Theory]
    [InlineData(Difficulty.Practice, 1)]
    [InlineData(Difficulty.Normal, 0)]
    public void TheLevelsPracticeEventsFireAtTheGameStartOnlyOnPractice(Difficulty difficulty, int fired)
    {
        fixture.Play(new ManagerScene { StandIns = false, Difficulty = difficulty, ExtraObjects = PracticeEvents });
        Assert.Equal(fired, ManagerFixture.Get<CallRecorder>("Recorder").Count("practice"));
    }
}
