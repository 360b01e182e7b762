using Engine;
using Game.Ads;

namespace Desktop.Devices;

/// <summary>
/// Hands a frame's input events to the engine's input, except while the ad card is up: then a key press or a click
/// skips the card and nothing of it reaches the game (releases still do, so nothing stays held).
/// </summary>
static class InputRouter
{
    public static void Route(List<InputEvent> events, InputState state, HostAdCard card)
    {
        // Decided once for the frame: the press that skips the card must not let the rest of it through.
        bool cardUp = card != null && card.Showing;
        foreach (var e in events)
        {
            if (cardUp)
            {
                if (e.IsPress)
                {
                    if (card.Showing) card.Skip();
                    continue;
                }
                if (e.Kind is InputEventKind.Text or InputEventKind.Scroll or InputEventKind.Motion) continue;
            }
            e.ApplyTo(state);
        }
        events.Clear();
    }
}
