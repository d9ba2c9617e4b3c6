namespace HeroBrawl.Kit;

/// <summary>
/// An ad service for tests and the headless program: logs every call and answers as configured. Callbacks
/// run at once, or, with <see cref="HoldCallbacks"/>, wait for <see cref="FinishHeld"/> so a test can
/// let the game move on first.
/// </summary>
public sealed class RecordingAdService : IAdService
{
    private readonly List<Action> _held = new();

    public List<AdCall> Calls { get; } = new();
    public bool RewardedVideoAvailable { get; set; } = true;

    /// <summary>What a shown rewarded video reports: watched to the end or cut short.</summary>
    public bool RewardedVideoWatched { get; set; } = true;

    public bool HoldCallbacks { get; set; }
    public int HeldCallbacks => _held.Count;

    public int CountOf(AdCall call)
    {
        var n = 0;
        foreach (var c in Calls) if (c == call) n++;
        return n;
    }

    public void Initialize() => Calls.Add(AdCall.Initialize);

    public void ShowInterstitial(Action? onClosed = null)
    {
        Calls.Add(AdCall.ShowInterstitial);
        if (onClosed is not null) Deliver(onClosed);
    }

    public bool IsRewardedVideoAvailable()
    {
        Calls.Add(AdCall.IsRewardedVideoAvailable);
        return RewardedVideoAvailable;
    }

    public void ShowRewardedVideo(Action<bool> onFinished)
    {
        Calls.Add(AdCall.ShowRewardedVideo);
        var watched = RewardedVideoAvailable && RewardedVideoWatched;
        Deliver(() => onFinished(watched));
    }

    /// <summary>Runs the callbacks held so far, oldest first.</summary>
    public void FinishHeld()
    {
        var due = _held.ToArray();
        _held.Clear();
        foreach (var callback in due) callback();
    }

    private void Deliver(Action callback)
    {
        if (HoldCallbacks) _held.Add(callback);
        else callback();
    }
}
