using Game.FirstPerson.Interactions;

namespace Vornhale.InteractionSystem;

/// <summary>The house's scene-wide sound source.</summary>
public sealed class GlobalAudioSource : SceneSoundSource<GlobalAudioSource> { }
