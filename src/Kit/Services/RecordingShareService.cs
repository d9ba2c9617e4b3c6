/*
 * Stands in for system sharing by appending each text to a list.
 */
namespace HeroBrawl.Kit;

public sealed class RecordingShareService : IShareService
{
    public List<SharedText> Shared { get; } = new();

    public void Share(string subject, string text) => Shared.Add(new SharedText(subject, text));
}
