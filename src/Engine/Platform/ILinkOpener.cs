namespace HeroBrawl.Engine;

/// <summary>Opens a web or store address in the system's browser or store.</summary>
public interface ILinkOpener
{
    /// <summary>True when the address was handed to the system; false when it was refused or failed.</summary>
    bool Open(string url);
}
