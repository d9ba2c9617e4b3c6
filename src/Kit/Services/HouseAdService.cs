using HeroBrawl.Engine;

namespace HeroBrawl.Kit;

/// <summary>
/// The advertising service stand-in: interstitials are a small closable house card that never blocks input
/// and never delays the caller; a rewarded video is a full-screen card with a 5-second countdown and a close
/// button, reported as watched only when the countdown ran out. Every request is announced for the trace.
/// (Contract skeleton.)
/// </summary>
public class HouseAdService : IAdService
{
    public event Action<string>? Requested;
    public void Initialize() => Requested?.Invoke("initialize");
    public void ShowInterstitial(Action? onClosed = null) { Requested?.Invoke("interstitial"); onClosed?.Invoke(); }
    public bool IsRewardedVideoAvailable() => true;
    public void ShowRewardedVideo(Action<bool> watchedToEnd) { Requested?.Invoke("rewarded"); watchedToEnd(false); }
}
