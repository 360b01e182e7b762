using Game.FirstPerson.Interactions;

namespace Ostrel.InteractionSystem;

/// <summary>The mini-game's scene-wide sound source.</summary>
public sealed class OstrelGlobalAudioSource : SceneSoundSource<OstrelGlobalAudioSource> { }
