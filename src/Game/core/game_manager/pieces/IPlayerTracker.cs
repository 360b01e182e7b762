using Engine.Audio;
using Engine.Rendering;
using Vornhale.PlayerControls;

namespace Game.Core;

/// <summary>What the game manager asks of the player-state tracker (respawn, black screen, the boy's view).</summary>
public interface IPlayerTracker
{
    /// <summary>Runs the boy's respawn and sets his place to "Mainroom".</summary>
    void StartGame();

    /// <summary>Shows the fully black screen and locks pausing while the boy is placed.</summary>
    void BlackScreenBlack();

    /// <summary>The boy left by a door.</summary>
    bool isEscapedDoor { get; set; }

    /// <summary>The boy's camera.</summary>
    Camera fpCamera { get; }

    /// <summary>The boy's audio listener.</summary>
    AudioListener fpListener { get; }

    /// <summary>The boy's feature switches; his object is the one an ending moves.</summary>
    FP_Control Controller { get; }
}
