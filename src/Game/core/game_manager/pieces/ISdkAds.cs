namespace Game.Core;

/// <summary>The advertising SDK's ads as the game manager drives them.</summary>
public interface ISdkAds
{
    void ShowBanner();
    void HideBanner();
    /// <summary>Loads a fresh interstitial.</summary>
    void PreLoadInterstitial();
    /// <summary>Shows the loaded interstitial (the end of a respawn).</summary>
    void ShowInterstitial();
    /// <summary>The rewarded ads find their partners in the level (the no-connection panel).</summary>
    void InitializeGameManager(GameManager gameManager);
    /// <summary>The interstitials find the in-house ad screen.</summary>
    void InitializeOstrelAds();
}
