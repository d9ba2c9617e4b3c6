namespace HeroBrawl.Engine;

/// <summary>Ends the program; the window closes after the current frame.</summary>
public interface IQuitService
{
    void Quit();
}
