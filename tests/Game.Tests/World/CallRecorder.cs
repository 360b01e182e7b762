using Engine;

namespace Game.Tests.LevelScripting;

/// <summary>A target for event lists in fixture scenes: writes down every call with the game time it came at.</summary>
public sealed class CallRecorder : Behaviour
{
    public readonly List<string> calls = new();
    public readonly List<float> times = new();

    public void Hit() => Mark("hit");

    public void Mark(string what)
    {
        calls.Add(what);
        times.Add(Time.GameTime);
    }

    public int Count(string what) => calls.Count(c => c == what);
}
