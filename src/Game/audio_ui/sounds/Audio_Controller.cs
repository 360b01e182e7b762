using Engine;

namespace Game.Sounds;

/// <summary>Held by older level data; it does nothing.</summary>
public sealed class Audio_Controller : Behaviour
{
}
