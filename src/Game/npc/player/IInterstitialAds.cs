namespace AI.Player;

/// <summary>The full-screen ad shown at the end of a respawn (the ad manager).</summary>
public interface IInterstitialAds
{
    void ShowInterstitial();
}
