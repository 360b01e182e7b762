using Engine;
using Game.FirstPerson.Player;

namespace Game.Tests.FirstPerson;

/// <summary>A target for designer event lists in fixtures: each call writes its text into a shared list.</summary>
public sealed class Marker : Behaviour
{
    public static readonly List<string> Marks = new();
    public void Mark(string text) => Marks.Add(text);
}

/// <summary>A stand-in for the house game manager: records the ending calls and keeps a panel flag.</summary>
public sealed class FlowSpy : Behaviour, IGameFlow
{
    public readonly List<string> Calls = new();
    public bool panelOpen;

    public void SetCurrentEndingName(string name) => Calls.Add("Ending " + name);
    public bool isOpenUIPanel => panelOpen;
    public void OpenUIPanel() { panelOpen = true; Calls.Add("OpenPanel"); }
    public void CloseUIPanel() { panelOpen = false; Calls.Add("ClosePanel"); }
    public void OpenEndingUI() => Calls.Add("OpenEndingUI");
}
