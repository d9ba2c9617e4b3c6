namespace HeroBrawl.Engine;

/// <summary>Remembers every address asked for and answers <see cref="Answer"/>.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = new();
    public bool Answer { get; set; } = true;

    public bool Open(string url)
    {
        Opened.Add(url);
        return Answer;
    }
}
