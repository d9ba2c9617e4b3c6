namespace HeroBrawl.Engine;

/// <summary>Opens a web or store address in the system's browser or store.</summary>
public interface ILinkOpener
{
    /// <summary>True when the address was handed to the system; false when it was refused or failed.</summary>
    bool Open(string url);
}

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
