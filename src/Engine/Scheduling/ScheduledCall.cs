namespace HeroBrawl.Engine;

/// <summary>
/// A bound call waiting to run. Cancelling it stops that call only; a handle whose call has run (or died with
/// its object) is simply no longer pending, and cancelling it does nothing.
/// </summary>
public readonly struct ScheduledCall
{
    private readonly Scheduler? _scheduler;
    private readonly int _slot;
    private readonly long _id;

    internal ScheduledCall(Scheduler scheduler, int slot, long id)
    {
        _scheduler = scheduler;
        _slot = slot;
        _id = id;
    }

    public bool IsPending => _scheduler is not null && _scheduler.IsPending(_slot, _id);

    public void Cancel() => _scheduler?.Cancel(_slot, _id);
}
