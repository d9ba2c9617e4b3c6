namespace HeroBrawl.Engine;

/// <summary>Hands a plain text to whatever the system offers for sharing.</summary>
public interface IShareService
{
    void Share(string subject, string text);
}

public readonly record struct SharedText(string Subject, string Text);

public sealed class RecordingShareService : IShareService
{
    public List<SharedText> Shared { get; } = new();

    public void Share(string subject, string text) => Shared.Add(new SharedText(subject, text));
}
