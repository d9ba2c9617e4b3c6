namespace HeroBrawl.Kit;

/// <summary>Hands a plain text to whatever the system offers for sharing.</summary>
public interface IShareService
{
    void Share(string subject, string text);
}
