using System.Collections;
using Engine;
using Game.Core;

namespace AI.Player;

public sealed partial class PlayerState
{
    /// <summary>The big-noise hint has been spoken this game.</summary>
    public bool isReactedToBigNoise;
    /// <summary>The failed-check reaction has been spoken this game.</summary>
    public bool isReactedToFailedCheck;
    /// <summary>The first-punishment reaction (or the side scene's) has been spoken this game.</summary>
    public bool isReactedToArrest;

    /// <summary>The one running hint or reaction script.</summary>
    [RuntimeOnly] public Routine stateCoroutine;

    /// <summary>Starts a hint or reaction script in the one slot, ending the one before.</summary>
    public void StartStateCoroutine(IEnumerator script)
    {
        StopStateCoroutine();
        stateCoroutine = StartRoutine(script);
    }

    /// <summary>Ends the running hint or reaction script (the respawn goes on).</summary>
    public void StopStateCoroutine()
    {
        if (stateCoroutine != null) StopRoutine(stateCoroutine);
        stateCoroutine = null;
    }

    /// <summary>A parent heading for a big noise: the boy reminds himself to go back, once a game.</summary>
    public void HintToBigNoise()
    {
        if (!isReactedToBigNoise) StartStateCoroutine(BigNoiseHint());
    }

    IEnumerator BigNoiseHint()
    {
        yield return new WaitSeconds(5f);
        if (currentPlace != "Mainroom") phraseGroup?.PlayPhraseName("Need to go back");
        yield return new WaitSeconds(5f);
        phraseGroup?.PlayPhraseName("I hope I haven't forgotten anything");
        // Only a hint heard to its end counts.
        isReactedToBigNoise = true;
        stateCoroutine = null;
    }

    /// <summary>A parent's evidence check found nothing: if both lost track of him, the boy says so, once a game.</summary>
    public void ReactionToFailedCheck()
    {
        if (!isReactedToFailedCheck) StartStateCoroutine(FailedCheck());
    }

    IEnumerator FailedCheck()
    {
        yield return new WaitSeconds(3f);
        stateCoroutine = null;
        FindSceneParts();
        var watchers = parents?.Where(p => p is not Component c || c.IsAlive).ToArray() ?? Array.Empty<IParent>();
        if (watchers.Length == 0 || !watchers.All(p => p.CurrentPlace != p.RecordedPlayerPlace)) yield break;
        isReactedToFailedCheck = true;
        phraseGroup?.PlayPhraseName("Reaction to failed check");
    }

    public void ReactionToArrest()
    {
        if (isReactedToArrest) return;
        isReactedToArrest = true;
        phraseGroup?.PlayPhraseName("First reaction to punishment");
    }

    /// <summary>The side scene's reaction: phrase 79 of "Player", once (it shares the arrest's flag).</summary>
    public void ReactionToBackrooms()
    {
        if (isReactedToArrest) return;
        isReactedToArrest = true;
        FindSceneParts();
        phraseManager?.PlayPhraseWithSubtitle("Player", 79);
    }
}
