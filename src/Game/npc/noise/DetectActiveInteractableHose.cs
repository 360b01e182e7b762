namespace Game.Npc;

/// <summary>The hose's twin of <see cref="DetectActiveInteractable"/>, the same in behaviour.</summary>
public sealed class DetectActiveInteractableHose : DetectActiveInteractable
{
}
