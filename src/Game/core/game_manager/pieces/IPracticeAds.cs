namespace Game.Core;

/// <summary>The timed practice interstitials.</summary>
public interface IPracticeAds
{
    /// <summary>Starts them (they run only when the difficulty shows ads).</summary>
    void StartCoroutineAds();
    void StopCoroutineAds();
}
