using Engine;

namespace AI.Player;

public sealed partial class PlayerState
{
    /// <summary>Seconds after <see cref="BlackScreenFadeOut"/> at which the pause is unlocked.</summary>
    const float FadeOutUnlock = 0.51f;
    /// <summary>Seconds after <see cref="BlackScreenFadeInOut"/> at which the pause is unlocked.</summary>
    const float FadeInOutUnlock = 1.01f;

    public void BlackScreenFadeIn() => Fade("FadeIn");

    public void BlackScreenBlack() => Fade("Black");

    public void BlackScreenFadeOut()
    {
        Fade("FadeOut");
        Invoke(nameof(CanPause), FadeOutUnlock);
    }

    public void BlackScreenFadeInOut()
    {
        Fade("FadeInOut");
        Invoke(nameof(CanPause), FadeInOutUnlock);
    }

    /// <summary>Locks the pause.</summary>
    public void CantPause() => SetPauseLock(true);

    /// <summary>Unlocks the pause.</summary>
    public void CanPause() => SetPauseLock(false);

    void Fade(string clip)
    {
        if (blackScreen != null && blackScreen.IsAlive) blackScreen.Play(clip);
        SetPauseLock(true);
    }

    void SetPauseLock(bool locked)
    {
        gameManager ??= SceneObject.FindFirst<IPauseLock>();
        if (gameManager != null) gameManager.IsBlackScreen = locked;
    }
}
