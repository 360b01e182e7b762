using Engine;

namespace AI.Phrases;

/// <summary>The wake-up cutscene's line: its signal calls <see cref="PlayWakeUpPhrase"/>.</summary>
public sealed class WakeUpPhrase : Behaviour
{
    /// <summary>The phrase manager; the scene's one when not set.</summary>
    public PhraseManager phraseManager;

    protected override void Start() => phraseManager ??= PhraseManager.instance;

    /// <summary>Plays phrase 0 of "TimelineCamera" (no subtitle routine).</summary>
    public void PlayWakeUpPhrase()
    {
        if (!Component.Alive(phraseManager)) phraseManager = PhraseManager.instance;
        phraseManager?.PlayPhrase("TimelineCamera", 0);
    }
}
