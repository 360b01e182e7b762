/*
 * Drives InputRouter.Route with hand-made event lists and reads the outcome back through the
 * engine's static Input class. A test makes a headless host, routes events into the InputState of
 * that host's world, and steps the host before it looks at Input. A HostAdCard passed to Route
 * stands between the events and the game: presses end the card and are held back, releases still
 * pass.
 */
using System.Numerics;
using Desktop.Devices;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Ads;

namespace Desktop.Tests;

public class InputRouterTests
{
    /// <summary>
    /// The state is taken from the new host's own world, so what a test routes into it is what that
    /// host's next Step plays.
    /// </summary>
    static (HeadlessHost Host, InputState State) NewHost()
    {
        UISystem.Install();
        var host = new HeadlessHost();
        return (host, InputSystem.Of(host.World).State);
    }

    [Fact]
    public void EventsReachTheGameAsHeldPressedMovedAndTyped()
    {
        var (host, state) = NewHost();
        var events = new List<InputEvent>
        {
            InputEvent.KeyDown(Key.LeftShift), InputEvent.PointerTo(new Vector2(100, 50)), InputEvent.ButtonDown(1),
            InputEvent.Scroll(2), InputEvent.Typed("ok"),
        };
        InputRouter.Route(events, state, card: null);
        // Route empties the list it was given, so a list reused on the next frame does not play
        // its events twice.
        Assert.Empty(events);
        host.Step();
        Assert.True(Input.GetKey(Key.LeftShift));
        Assert.True(Input.GetMouseButtonDown(1));
        Assert.Equal(new Vector2(100, 50), Input.MousePosition);
        Assert.Equal(2f, Input.MouseScrollDelta.Y);
        Assert.Equal("ok", Input.InputString);
    }

    [Fact]
    public void APressWhileTheAdCardIsUpSkipsItAndNeverReachesTheGame()
    {
        var (host, state) = NewHost();
        var card = new HostAdCard { Duration = 5f };
        bool ended = false;
        card.Show("HintVideo", () => ended = true);

        var events = new List<InputEvent> { InputEvent.KeyDown(Key.E), InputEvent.Typed("e") };
        InputRouter.Route(events, state, card);
        host.Step();
        // The key ended the card well before its 5 seconds were up, and the text typed in the same
        // batch was held back along with the key.
        Assert.True(ended);
        Assert.False(card.Showing);
        Assert.False(Input.GetKey(Key.E));
        Assert.Equal("", Input.InputString);

        // The card is gone: the same key now reaches the game.
        InputRouter.Route(new List<InputEvent> { InputEvent.KeyDown(Key.E) }, state, card);
        host.Step();
        Assert.True(Input.GetKeyDown(Key.E));
    }

    [Fact]
    public void AReleaseDuringTheCardStillLetsGoOfAHeldKey()
    {
        var (host, state) = NewHost();
        InputRouter.Route(new List<InputEvent> { InputEvent.KeyDown(Key.W) }, state, null);
        host.Step();
        var card = new HostAdCard { Duration = 5f };
        card.Show("PracticeVideo", null);
        // W went down before the card came up. If the card held back its release too, the game
        // would go on seeing W held after the card had gone.
        InputRouter.Route(new List<InputEvent> { InputEvent.KeyUp(Key.W) }, state, card);
        host.Step();
        Assert.False(Input.GetKey(Key.W));
        Assert.True(card.Showing);
    }
}
