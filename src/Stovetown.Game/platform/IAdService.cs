namespace Stovetown.Platform;

/// <summary>The advertising service outside the game.</summary>
public interface IAdService
{
    bool IsRewardADReady();

    /// <summary>Shows a rewarded advertisement; <paramref name="done"/> runs only once the reward is earned.</summary>
    void ShowRewardAD(string placement, Action? done, Action? failed);

    void ShowInterstitialAD();

    void ShowBannerAD();

    void HideBannerAD();
}
