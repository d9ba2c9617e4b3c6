namespace HeroBrawl.Kit;

/// <summary>
/// The advertising service. Showing returns at once; whether an ad is really shown, and for how long, is the
/// service's business. Callbacks run later on the game thread, possibly after the game has moved on.
/// </summary>
public interface IAdService
{
    /// <summary>Called once at start-up; the other operations may be used after it, in every scene.</summary>
    void Initialize();

    /// <summary>Asks for a full-screen ad; <paramref name="onClosed"/> runs when it closes (or when none could be shown).</summary>
    void ShowInterstitial(Action? onClosed = null);

    /// <summary>True when a rewarded video can be shown now.</summary>
    bool IsRewardedVideoAvailable();

    /// <summary>Shows a rewarded video; <paramref name="onFinished"/> gets true when it was watched to the end.</summary>
    void ShowRewardedVideo(Action<bool> onFinished);
}
