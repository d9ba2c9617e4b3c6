namespace HeroBrawl.Engine;

/// <summary>
/// Content that can check itself after loading. Each problem names the field it is about
/// ("enemies[2].health: must be above 0"); an asset with problems is logged and not handed out.
/// </summary>
public interface IValidatable
{
    IEnumerable<string> Validate();
}
