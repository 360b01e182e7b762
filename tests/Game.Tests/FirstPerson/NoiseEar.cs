using Engine;
using Game.FirstPerson.Player;

namespace Game.Tests.FirstPerson;

/// <summary>A stand-in for a parent hearing the boy's steps: it writes its name into a shared list.</summary>
public sealed class NoiseEar : Behaviour, ILittleNoiseHearer
{
    public static readonly List<string> Heard = new();

    /// <summary>Hearing order (Dad 0, Mom 1).</summary>
    public int order;

    public int HearingOrder => order;
    public void MadeLittleNoise() => Heard.Add(Name);

    /// <summary>Scene objects for Mom (listed first) and Dad, so the order comes from the hearing order alone.</summary>
    public static void AddParents(List<string> objects)
    {
        Heard.Clear();
        objects.Add("""{ "name": "Mom", "components": [ { "type": "NoiseEar", "order": 1 } ] }""");
        objects.Add("""{ "name": "Dad", "components": [ { "type": "NoiseEar", "order": 0 } ] }""");
    }
}
