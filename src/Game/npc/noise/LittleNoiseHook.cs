namespace Game.Npc;

/// <summary>A little-noise source on an interactable: which of the four opening and closing events make the noise.</summary>
public abstract class LittleNoiseHook : InteractableHook
{
    /// <summary>The opening's start makes the noise.</summary>
    public bool subscribeToOpeningStart;
    /// <summary>The end of the opening clip makes the noise (only with a clip player).</summary>
    public bool subscribeToOpeningEnd;
    /// <summary>The closing's start makes the noise.</summary>
    public bool subscribeToClosingStart;
    /// <summary>The end of the closing clip makes the noise (only with a clip player).</summary>
    public bool subscribeToClosingEnd;

    /// <summary>The handler of the chosen events.</summary>
    public abstract void MadeLittleNoise();

    protected override void Listen(bool on)
    {
        if (on)
        {
            if (subscribeToOpeningStart) interactable.OnOpen += MadeLittleNoise;
            if (subscribeToClosingStart) interactable.OnClose += MadeLittleNoise;
            if (animationInteraction == null) return;
            if (subscribeToOpeningEnd) animationInteraction.OnOpenEnd += MadeLittleNoise;
            if (subscribeToClosingEnd) animationInteraction.OnCloseEnd += MadeLittleNoise;
            return;
        }
        // Removing a handler that was never added does nothing, so all four go.
        interactable.OnOpen -= MadeLittleNoise;
        interactable.OnClose -= MadeLittleNoise;
        if (animationInteraction == null) return;
        animationInteraction.OnOpenEnd -= MadeLittleNoise;
        animationInteraction.OnCloseEnd -= MadeLittleNoise;
    }
}
